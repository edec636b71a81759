using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game.Tests.Fakes;

// Leaderboard seeding and faults matched to a page number.
public sealed partial class GameServer
{
    readonly Dictionary<(string Path, int Page), Queue<Fault>> pageFaults = new();

    /// <summary>
    /// Adds players with scores: <paramref name="thisMonth"/> of them scored in the server's month, and
    /// <paramref name="allTime"/> − <paramref name="thisMonth"/> more only in earlier months. Scores fall with the
    /// player's number from <paramref name="top"/>, in equal pairs, so ties (broken by id) occur. Returns the accounts in the order made.
    /// </summary>
    public List<Account> SeedBoards(int thisMonth, int allTime, int top = 100_000)
    {
        var made = new List<Account>();
        lock (gate)
        {
            var now = (Now.Year, Now.Month);
            var earlier = Now.Month == 1 ? (Now.Year - 1, 12) : (Now.Year, Now.Month - 1);
            for (int i = 0; i < Math.Max(thisMonth, allTime); i++)
            {
                var a = new Account { Id = nextId++, Token = "", Device = "", GgId = "seed" + i, DisplayName = "Seed " + (i + 1), AvatarId = i % 7 };
                // Pairs of equal scores: ranks are then decided by id.
                int score = top - (i / 2) * 10;
                if (i < thisMonth) a.MonthBest[now] = score;
                else a.MonthBest[earlier] = score;
                accounts.Add(a);
                made.Add(a);
            }
        }
        return made;
    }

    /// <summary>The next request of the path asking for <paramref name="page"/> (or every one, with Once false) gets this fault.</summary>
    public void InjectPage(string path, int page, Fault fault)
    {
        lock (gate)
        {
            if (!pageFaults.TryGetValue((path, page), out var q)) pageFaults[(path, page)] = q = new Queue<Fault>();
            q.Enqueue(fault);
        }
    }

    // Called under the lock.
    Fault? PageFault(string path, string body)
    {
        if (pageFaults.Count == 0) return null;
        int page = 0;
        try
        {
            if (JsonNode.Parse(body.Length == 0 ? "{}" : body) is JsonObject o && o["page"] is JsonValue v) v.TryGetValue(out page);
        }
        catch (JsonException) { return null; }
        if (!pageFaults.TryGetValue((path, page), out var q) || q.Count == 0) return null;
        return q.Peek().Once ? q.Dequeue() : q.Peek();
    }
}
