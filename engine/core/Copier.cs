using System.Collections;
using System.Reflection;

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
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    internal static SceneObject Copy(SceneObject template, Transform? parent, bool keepWorld, Component? find, out Component? match)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.destroyed) throw new InvalidOperationException($"cannot copy destroyed object '{template.Name}'");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        Lifecycle.BeginDefer();
        SceneObject copy;
        try
        {
            copy = CloneTree(template, parent, map);
            foreach (var (src, dst) in map.ToArray())
                if (src is Component sc && dst is Component dc && sc is not Transform)
                    CopyFields(sc, dc, map);
            if (keepWorld)
            {
                var ws = template.Transform.LossyScale;
                var ps = parent?.LossyScale ?? System.Numerics.Vector3.One;
                copy.Transform.localScale = new System.Numerics.Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
                copy.Transform.EulerAngles = template.Transform.EulerAngles;
                copy.Transform.Position = template.Transform.Position;
            }
        }
        finally
        {
            Lifecycle.EndDeferNoActivate();
        }
        match = find != null && map.TryGetValue(find, out var m) ? (Component)m : null;
        // Created only now, with every field in place; inside a scene builder, when the builder returns.
        Lifecycle.ActivateTree(copy);
        return copy;

        static float Div(float a, float b) => b == 0 ? a : a / b;
    }

    static SceneObject CloneTree(SceneObject src, Transform? parent, Dictionary<object, object> map)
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

        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            var nc = (Component)Activator.CreateInstance(c.GetType())!;
            nc.owner = dst;
            nc.enabled = c.enabled;
            dst.components.Add(nc);
            map[c] = nc;
        }
        foreach (var ch in src.Transform.children)
            if (!ch.owner.destroyed) CloneTree(ch.owner, dst.Transform, map);
        return dst;
    }

    static FieldInfo[] FieldsOf(Type t)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(t, out var f)) return f;
            var list = new List<FieldInfo>();
            for (var x = t; x != null && x != typeof(Component) && x != typeof(object); x = x.BaseType)
                foreach (var fi in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!fi.IsDefined(typeof(NotCopiedAttribute))) list.Add(fi);
            return fieldCache[t] = list.ToArray();
        }
    }

    static void CopyFields(object src, object dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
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
            var na = Array.CreateInstance(t.GetElementType()!, a.Length);
            for (int i = 0; i < a.Length; i++) na.SetValue(CopyValue(a.GetValue(i), map), i);
            return na;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var l = (IList)v;
            var nl = (IList)Activator.CreateInstance(t, l.Count)!;
            foreach (var e in l) nl.Add(CopyValue(e, map));
            return nl;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var d = (IDictionary)v;
            var comparer = t.GetProperty("Comparer")!.GetValue(v);
            var nd = (IDictionary)Activator.CreateInstance(t, comparer)!;
            foreach (DictionaryEntry e in d) nd[CopyValue(e.Key, map)!] = CopyValue(e.Value, map);
            return nd;
        }
        if (t.IsValueType && t.IsDefined(typeof(CopiedWithObjectAttribute)))
        {
            object boxed = v;   // already a copy of the caller's struct
            foreach (var fi in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                fi.SetValue(boxed, CopyValue(fi.GetValue(boxed), map));
            return boxed;
        }
        if (IsRecord(t))
        {
            if (map.TryGetValue(v, out var done)) return done;
            var nv = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(t);
            map[v] = nv;
            for (var x = t; x != null && x != typeof(object); x = x.BaseType)
                foreach (var fi in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    fi.SetValue(nv, CopyValue(fi.GetValue(v), map));
            return nv;
        }
        // Anything else (sprites, fonts, settings objects) is shared with the original.
        return v;
    }
}
