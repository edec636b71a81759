using System.Reflection;
using System.Reflection.Emit;

namespace Engine;

/// <summary>Marks a plain class whose instances are copied (not shared) when a scene object is instantiated.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct)]
public sealed class CopiedWithObjectAttribute : Attribute { }

/// <summary>Marks a component field that a copy leaves at its default (caches, runtime state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }

/// <summary>Deep copy of a scene object tree with reference remapping.</summary>
internal static class Copier
{
    /// <summary>What copying one type takes, worked out once: a copier of its plain fields (values, texts,
    /// delegates) that never boxes, and the fields left that may need a copy of their own or a remapped reference.</summary>
    sealed class Plan
    {
        public Action<object, object>? Plain;
        public FieldInfo[] Deep = Array.Empty<FieldInfo>();
    }

    static readonly Dictionary<Type, Plan> componentPlans = new();
    static readonly Dictionary<Type, Plan> recordPlans = new();
    static readonly Dictionary<Type, FieldInfo[]> structFields = new();
    static readonly Dictionary<Type, Func<object, Dictionary<object, object>, object>> containerCopiers = new();

    // Kept between copies: a scene is built from hundreds of copies, each of which would grow its own map.
    [ThreadStatic] static Dictionary<object, object>? spareMap;
    [ThreadStatic] static List<(Component src, Component dst)>? spareComponents;

    internal static SceneObject Copy(SceneObject template, Transform? parent, bool keepWorld, Component? find, out Component? match)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.destroyed) throw new InvalidOperationException($"cannot copy destroyed object '{template.Name}'");
        // A copy made while another is being made (from a constructor) gets maps of its own.
        var map = spareMap ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var components = spareComponents ?? new List<(Component, Component)>();
        spareMap = null; spareComponents = null;
        Lifecycle.BeginDefer();
        SceneObject copy;
        try
        {
            copy = CloneTree(template, parent, map, components);
            foreach (var (sc, dc) in components) CopyFields(sc, dc, map);
            if (keepWorld)
            {
                var ws = template.Transform.LossyScale;
                var ps = parent?.LossyScale ?? System.Numerics.Vector3.One;
                copy.Transform.localScale = new System.Numerics.Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
                copy.Transform.EulerAngles = template.Transform.EulerAngles;
                copy.Transform.Position = template.Transform.Position;
            }
            match = find != null && map.TryGetValue(find, out var m) ? (Component)m : null;
        }
        finally
        {
            Lifecycle.EndDeferNoActivate();
            map.Clear(); components.Clear();
            spareMap = map; spareComponents = components;
        }
        // Created only now, with every field in place; inside a scene builder, when the builder returns.
        Lifecycle.ActivateTree(copy);
        return copy;

        static float Div(float a, float b) => b == 0 ? a : a / b;
    }

    static SceneObject CloneTree(SceneObject src, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> components)
    {
        var dst = new SceneObject(src.Name, parent, src.Transform is RectTransform) { Tag = src.Tag };
        dst.activeSelf = src.activeSelf;
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        var st = src.Transform; var dt = dst.Transform;
        dt.localEuler = st.localEuler;
        dt.localScale = st.localScale;
        if (st is RectTransform sr && dt is RectTransform dr)
        {
            dr.AnchorMin = sr.AnchorMin; dr.AnchorMax = sr.AnchorMax; dr.Pivot = sr.Pivot;
            dr.SizeDelta = sr.SizeDelta; dr.AnchoredPosition = sr.AnchoredPosition;
            dr.localPosition = sr.localPosition;
        }
        else dt.localPosition = st.localPosition;

        // Sized once: grown one add at a time, a board's hundred cells would leave six arrays behind.
        dst.components.EnsureCapacity(src.components.Count);
        dt.children.EnsureCapacity(st.children.Count);
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            var nc = (Component)Activator.CreateInstance(c.GetType())!;
            nc.owner = dst;
            nc.enabled = c.enabled;
            dst.components.Add(nc);
            map[c] = nc;
            components.Add((c, nc));
        }
        foreach (var ch in src.Transform.children)
            if (!ch.owner.destroyed) CloneTree(ch.owner, dst.Transform, map, components);
        return dst;
    }

    static Plan ComponentPlan(Type t)
    {
        lock (componentPlans)
        {
            if (componentPlans.TryGetValue(t, out var p)) return p;
            var fields = new List<FieldInfo>();
            for (var x = t; x != null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
                foreach (var fi in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!fi.IsDefined(typeof(NotCopiedAttribute))) fields.Add(fi);
            // A read-only plain field keeps what the copy's constructor made.
            return componentPlans[t] = MakePlan(t, fields, keepReadOnlyPlain: true);
        }
    }

    static Plan RecordPlan(Type t)
    {
        lock (recordPlans)
        {
            if (recordPlans.TryGetValue(t, out var p)) return p;
            var fields = new List<FieldInfo>();
            for (var x = t; x != null && x != typeof(object); x = x.BaseType)
                fields.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            return recordPlans[t] = MakePlan(t, fields, keepReadOnlyPlain: false);
        }
    }

    static Plan MakePlan(Type t, List<FieldInfo> fields, bool keepReadOnlyPlain)
    {
        var plain = new List<FieldInfo>();
        var deep = new List<FieldInfo>();
        foreach (var f in fields)
        {
            if (!IsPlain(f.FieldType)) deep.Add(f);
            else if (!(keepReadOnlyPlain && f.IsInitOnly)) plain.Add(f);
        }
        return new Plan { Plain = plain.Count == 0 ? null : PlainCopier(t, plain), Deep = deep.ToArray() };
    }

    /// <summary>A field whose every value a copy takes over as it stands: values (not structs copied with the
    /// object), texts and delegates.</summary>
    static bool IsPlain(Type ft)
    {
        if (ft == typeof(string) || typeof(Delegate).IsAssignableFrom(ft)) return true;
        if (!ft.IsValueType) return false;
        var inner = Nullable.GetUnderlyingType(ft) ?? ft;
        return !inner.IsDefined(typeof(CopiedWithObjectAttribute));
    }

    /// <summary>(source, copy) => the copy's plain fields set from the source's, read-only ones too.</summary>
    static Action<object, object> PlainCopier(Type t, List<FieldInfo> fields)
    {
        var dm = new DynamicMethod("CopyPlain_" + t.Name, null, new[] { typeof(object), typeof(object) }, typeof(Copier).Module, skipVisibility: true);
        var il = dm.GetILGenerator();
        var src = il.DeclareLocal(t);
        var dst = il.DeclareLocal(t);
        il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Castclass, t); il.Emit(OpCodes.Stloc, src);
        il.Emit(OpCodes.Ldarg_1); il.Emit(OpCodes.Castclass, t); il.Emit(OpCodes.Stloc, dst);
        foreach (var f in fields)
        {
            il.Emit(OpCodes.Ldloc, dst);
            il.Emit(OpCodes.Ldloc, src);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return dm.CreateDelegate<Action<object, object>>();
    }

    static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        var plan = ComponentPlan(src.GetType());
        plan.Plain?.Invoke(src, dst);
        foreach (var f in plan.Deep)
        {
            var v = f.GetValue(src);
            // A read-only field keeps what the copy's constructor made (a lock, a cache), unless it holds
            // something the copy must have its own version of (scene references, lists, copied records).
            if (f.IsInitOnly && !IsCopiedKind(v)) continue;
            f.SetValue(dst, CopyValue(v, map));
        }
    }

    static bool IsCopiedKind(object? v)
    {
        if (v is null or string or Delegate) return false;
        if (v is SceneObject or Component) return true;
        var t = v.GetType();
        if (t.IsArray) return true;
        if (t.IsGenericType && (t.GetGenericTypeDefinition() == typeof(List<>) || t.GetGenericTypeDefinition() == typeof(Dictionary<,>))) return true;
        return IsRecord(t);
    }

    static bool IsRecord(Type t) =>
        t.IsDefined(typeof(CopiedWithObjectAttribute)) ||
        (t.IsDefined(typeof(SerializableAttribute)) && !t.IsValueType && t.Namespace?.StartsWith("System") != true);

    static object? CopyValue(object? v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            case SceneObject or Component: return map.TryGetValue(v, out var m) ? m : v;
            case Delegate: return v;
        }
        var t = v.GetType();
        if (t.IsPrimitive || t.IsEnum) return v;
        if (t.IsArray)
        {
            var a = (Array)v;
            // Values and texts come over as they stand: a shallow copy is the whole copy.
            if (t.IsSZArray && IsPlain(t.GetElementType()!)) return a.Clone();
            var na = Array.CreateInstance(t.GetElementType()!, a.Length);
            for (int i = 0; i < a.Length; i++) na.SetValue(CopyValue(a.GetValue(i), map), i);
            return na;
        }
        if (t.IsGenericType && (t.GetGenericTypeDefinition() == typeof(List<>) || t.GetGenericTypeDefinition() == typeof(Dictionary<,>)))
            return ContainerCopier(t)(v, map);
        if (t.IsValueType && t.IsDefined(typeof(CopiedWithObjectAttribute)))
        {
            object boxed = v;   // already a copy of the caller's struct
            foreach (var fi in StructFields(t))
                fi.SetValue(boxed, CopyValue(fi.GetValue(boxed), map));
            return boxed;
        }
        if (IsRecord(t))
        {
            if (map.TryGetValue(v, out var done)) return done;
            var nv = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(t);
            map[v] = nv;
            var plan = RecordPlan(t);
            plan.Plain?.Invoke(v, nv);
            foreach (var fi in plan.Deep)
                fi.SetValue(nv, CopyValue(fi.GetValue(v), map));
            return nv;
        }
        // Anything else (sprites, fonts, settings objects) is shared with the original.
        return v;
    }

    static FieldInfo[] StructFields(Type t)
    {
        lock (structFields)
        {
            if (structFields.TryGetValue(t, out var f)) return f;
            return structFields[t] = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        }
    }

    /// <summary>The copier of one kind of list or dictionary, made once: no reflection and no boxing per copy.</summary>
    static Func<object, Dictionary<object, object>, object> ContainerCopier(Type t)
    {
        lock (containerCopiers)
        {
            if (containerCopiers.TryGetValue(t, out var f)) return f;
            var args = t.GetGenericArguments();
            string name = args.Length == 2 ? nameof(CopyDictionary) : args.All(IsPlain) ? nameof(CopyPlainList) : nameof(CopyList);
            var m = typeof(Copier).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(args);
            return containerCopiers[t] = m.CreateDelegate<Func<object, Dictionary<object, object>, object>>();
        }
    }

    static object CopyPlainList<T>(object list, Dictionary<object, object> map) => new List<T>((List<T>)list);

    static object CopyList<T>(object list, Dictionary<object, object> map)
    {
        var l = (List<T>)list;
        var nl = new List<T>(l.Count);
        for (int i = 0; i < l.Count; i++) nl.Add((T)CopyValue(l[i], map)!);
        return nl;
    }

    static object CopyDictionary<K, V>(object dictionary, Dictionary<object, object> map) where K : notnull
    {
        var d = (Dictionary<K, V>)dictionary;
        var nd = new Dictionary<K, V>(d.Comparer);
        foreach (var (k, v) in d) nd[(K)CopyValue(k, map)!] = (V)CopyValue(v, map)!;
        return nd;
    }
}
