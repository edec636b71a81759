/*
 * Holds the page docs/server-api.md to the client by turning its Markdown tables into a Page of
 * operations and records. One test calls the client's operations by reflection and compares the
 * request the loopback server received with the listed row. The other walks the record types
 * reachable from the listed operations and compares their fields with the described ones. Rows are
 * recognised by shape alone, so a malformed row is skipped while reading and surfaces later as a
 * missing name or field.
 */
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using API;
using API.Model;
using Game.Tests.Fakes;
using static Game.Tests.ServerTestKit;

namespace Game.Tests;

/// <summary>
/// docs/server-api.md against the client: each operation's method, path, token and body as the loopback server
/// receives them, and each record's fields as the client reads them, so the page cannot drift from the code.
/// </summary>
public partial class ServerApiPageTests : IClassFixture<GameServer>
{
    readonly GameServer server;

    public ServerApiPageTests(GameServer server) { this.server = server; }

    /// <summary>
    /// Request and Reply are bare record names as printed on the page; Record resolves them to
    /// types.
    /// </summary>
    sealed record Operation(string Name, string Method, string Path, bool Token, string Request, string Reply);

    /// <summary>
    /// Field lists keep the order of the page, because they are compared with the reflected fields
    /// as sequences.
    /// </summary>
    sealed record Page(Dictionary<string, Operation> Operations, Dictionary<string, List<(string Field, string Type)>> Records);

    /// <summary>
    /// Names, path and records must stand in backticks, which keeps the table's header and ruler
    /// lines from matching. The pattern is open after the reply column, so further columns do no
    /// harm.
    /// </summary>
    [GeneratedRegex(@"^\|\s*`(?<name>[A-Za-z]+)`\s*\|\s*(?<method>GET|POST)\s*\|\s*`(?<path>[^`]+)`\s*\|\s*(?<token>yes|no)\s*\|\s*`(?<req>\w+)`\s*\|\s*`(?<res>\w+)`\s*\|")]
    private static partial Regex OperationRow();

    [GeneratedRegex(@"^###\s+`(?<name>\w+)`\s*$")]
    private static partial Regex RecordHeading();

    /// <summary>
    /// The type is captured without surrounding blanks but with its backticks, so it can equal what
    /// TypeName builds.
    /// </summary>
    [GeneratedRegex(@"^\|\s*`(?<field>\w+)`\s*\|\s*(?<type>[^|]+?)\s*\|")]
    private static partial Regex FieldRow();

    static Page Read()
    {
        var lines = File.ReadAllLines(Path.Combine(GameProcess.RepoRoot(), "docs", "server-api.md"));
        var ops = new Dictionary<string, Operation>();
        var records = new Dictionary<string, List<(string, string)>>();
        List<(string, string)>? current = null;
        foreach (var line in lines)
        {
            // An operation row also has the shape of a field row, so it is tested first and the
            // loop moves on before it could be added to a record.
            if (OperationRow().Match(line) is { Success: true } o)
            {
                var op = new Operation(o.Groups["name"].Value, o.Groups["method"].Value, o.Groups["path"].Value,
                    o.Groups["token"].Value == "yes", o.Groups["req"].Value, o.Groups["res"].Value);
                Assert.True(ops.TryAdd(op.Name, op), $"'{op.Name}' is listed twice");
                continue;
            }
            if (RecordHeading().Match(line) is { Success: true } h)
            {
                current = new List<(string, string)>();
                Assert.True(records.TryAdd(h.Groups["name"].Value, current), $"'{h.Groups["name"].Value}' is described twice");
                continue;
            }
            // A new section ends the record being read, so its tables are not taken for fields. A
            // "### " line does not start with "## " and so does not count here.
            if (line.StartsWith("## ", StringComparison.Ordinal)) current = null;
            if (current != null && FieldRow().Match(line) is { Success: true } f) current.Add((f.Groups["field"].Value, f.Groups["type"].Value));
        }
        return new Page(ops, records);
    }

    /// <summary>How the page names a field's type.</summary>
    static string TypeName(Type t)
    {
        if (t == typeof(int)) return "integer";
        if (t == typeof(string)) return "string";
        if (t == typeof(bool)) return "boolean";
        // A List<int> gives "array of `Int32`": the element goes by its CLR name, not through the
        // mapping above.
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return $"array of `{t.GetGenericArguments()[0].Name}`";
        return $"`{t.Name}`";
    }

    /// <summary>
    /// The lookup is by exact, case-sensitive name; an unknown one fails the test by naming the
    /// record instead of passing null on.
    /// </summary>
    static Type Record(string name) =>
        typeof(ResBase).Assembly.GetType("API.Model." + name) ?? throw new Xunit.Sdk.XunitException($"the page names a record '{name}' the client does not have");

    static FieldInfo[] Fields(Type t) => t.GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>The record type of each operation's reply, from its callback: (error, status) replies are read as ResBase.</summary>
    static Type ReplyOf(MethodInfo m)
    {
        // Relies on the callback being the last parameter. One with three type arguments (error,
        // status, reply) yields the third; one with two yields ResBase.
        var callback = m.GetParameters()[^1].ParameterType;
        var args = callback.GetGenericArguments();
        return args.Length == 3 ? args[2] : typeof(ResBase);
    }

    /// <summary>
    /// DeclaredOnly leaves out what comes from object, such as ToString, which would otherwise have
    /// to be on the page.
    /// </summary>
    static IEnumerable<MethodInfo> ClientOperations() =>
        typeof(APIService).GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);

    [Fact]
    public void Every_operation_is_listed_as_the_client_sends_it()
    {
        var page = Read();
        // Compared in both directions. An overloaded operation would fail here, since its name
        // comes twice from the client and once from the page.
        Assert.Equal(ClientOperations().Select(m => m.Name).Order(), page.Operations.Keys.Order());
        Start(server);
        var service = new APIService();
        foreach (var m in ClientOperations())
        {
            var listed = page.Operations[m.Name];
            // Taken before the call, so it is also the index of the request this call adds.
            int before = server.Requests.Count;
            // Any values do: the page is about names and shapes. No callback: the call is made for what it sends.
            var args = m.GetParameters().Select(p => p.ParameterType == typeof(string) ? (object?)"tok-1" : p.ParameterType == typeof(int) ? 3 : null).ToArray();
            m.Invoke(service, args);
            PumpUntil(() => server.Requests.Count > before, what: m.Name);
            var seen = server.Requests[before];

            using var body = JsonDocument.Parse(seen.Body);
            var sent = string.Join(", ", body.RootElement.EnumerateObject().Select(p => p.Name));
            // The operation's name stands on both sides only so that a failure shows which one
            // differs. Body fields are compared in the order sent.
            Assert.Equal(
                (m.Name, listed.Method, listed.Path, listed.Token, string.Join(", ", Fields(Record(listed.Request)).Select(f => f.Name)), listed.Reply),
                (m.Name, seen.Method, seen.Path, seen.Header("Authorization") != null, sent, ReplyOf(m).Name));
        }
    }

    [Fact]
    public void Every_record_an_operation_names_is_described_field_by_field_and_no_other()
    {
        var page = Read();
        var reached = new HashSet<string>();
        var pending = new Queue<Type>(page.Operations.Values.SelectMany(o => new[] { Record(o.Request), Record(o.Reply) }));
        while (pending.TryDequeue(out var t))
        {
            // A record can be reached by several paths or through itself; the set makes each one
            // checked once and lets the walk end.
            if (!reached.Add(t.Name)) continue;
            Assert.True(page.Records.TryGetValue(t.Name, out var described), $"'{t.Name}' is not described");
            Assert.Equal(Fields(t).Select(f => (f.Name, TypeName(f.FieldType))), described!);
            foreach (var f in Fields(t))
            {
                // A list is followed to its element type, and only types in the namespace of the
                // API records are queued, so integers and strings end the walk.
                var inner = f.FieldType.IsGenericType ? f.FieldType.GetGenericArguments()[0] : f.FieldType;
                if (inner.Namespace == typeof(ResBase).Namespace) pending.Enqueue(inner);
            }
        }
        // Fails for a record that the page describes but no listed operation leads to.
        Assert.Equal(reached.Order(), page.Records.Keys.Order());
    }
}
