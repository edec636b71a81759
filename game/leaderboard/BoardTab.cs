using System.Collections;
using System.Numerics;
using API;
using API.Model;
using Data;
using Engine;
using Login;

namespace Project.Game;

/// <summary>
/// A tab of ranked rows from the game server: the monthly and the all-time tab work step for step alike and differ
/// only in the two requests they send.
/// </summary>
public abstract class BoardTab : LeaderboardTab
{
    public const float PlacedPause = 0.3f;

    /// <summary>The row template new list rows are copied from (inactive; copies are shown).</summary>
    public LeaderBoardItem itemPrefab = null!;

    [NotCopied] Routine? ownRow;

    /// <summary>Sends the request of one page of the list (no token: a guest sees the same list).</summary>
    protected abstract void SendPage(int page, int size, Action<string?, ResBase?, ResLeaderboard?> reply);

    /// <summary>Sends the request of the signed-in player's rank on this board.</summary>
    protected abstract void SendRank(string token, string deviceId, Action<string?, ResBase?, ResUserRank?> reply);

    public override void TabActive()
    {
        Transform.LocalScale = Vector3.One;
        // A new selection redoes the own row: an older run must not fill it after this one.
        ownRow?.Stop();
        ownRow = StartRoutine(LoadMyItem());
        HideLoading();
        InitData();
    }

    public override void TabDeActive() => Transform.LocalScale = Vector3.Zero;

    public override void InitData()
    {
        if (dataLoaded) return;
        isLoading = true;
        ShowFailed(false);
        ShowLoading();
        // The first page is already on its way: selecting again waits for it instead of asking twice.
        if (pageInFlight) return;
        LoadMore();
    }

    public override void LoadMore()
    {
        pageInFlight = true;
        int sentFor = generation;
        SendPage(currentPage, pageSize, (e, status, reply) => OnPageLoaded(sentFor, e, status, reply));
    }

    public void OnPageLoaded(int sentFor, string? error, ResBase? status, ResLeaderboard? reply)
    {
        if (sentFor != generation) return;
        pageInFlight = false;
        // A reply without rows is a failure too; its page count (often missing, so 0) would end the list for good.
        if (error != null || reply?.data == null) { PageFailed(); return; }
        totalPages = reply.pages;
        // A hidden screen runs no routine: the page is asked for again instead.
        if (!SceneObject.ActiveInHierarchy) { PageFailed(); return; }
        // Placed even while the tab is deselected (scaled to nothing).
        StartRoutine(FillItems(reply.data, sentFor));
    }

    // A failed page leaves the list usable: the next scroll to the end asks for the same page again. A list left
    // with no rows says so where they would be; selecting the tab or opening the screen again asks anew.
    void PageFailed()
    {
        HideLoading();
        isLoading = false;
        if (currentPage > 1) currentPage--;
        if (itemCount == 0) ShowFailed(true);
    }

    public IEnumerator FillItems(List<ResUserRankData> records, int sentFor)
    {
        var content = GetContent();
        int placed = 0;
        if (content != null)
        {
            for (int i = 0; i < records.Count; i++)
            {
                var record = records[i];
                if (record == null) continue;
                int p = itemCount + placed;
                LeaderBoardItem? row = null;
                if (content.ChildCount > p)
                {
                    row = content.GetChild(p).SceneObject.GetComponent<LeaderBoardItem>();
                    row?.SceneObject.SetActive(true);
                }
                if (row == null)
                {
                    if (!itemPrefab.Exists()) break;
                    row = SceneObject.Instantiate(itemPrefab, content);
                    row.SceneObject.SetActive(true);
                }
                row.Init(record, own: false);
                placed++;
            }
        }
        dataLoaded = true;
        itemCount += placed;
        yield return new WaitSeconds(PlacedPause);
        if (sentFor != generation) yield break;
        HideLoading();
        isLoading = false;
    }

    public IEnumerator LoadMyItem()
    {
        var login = LoginController.Instance;
        bool signedIn = login.IsLogin;
        WaitForCallback<string?, ResBase?, ResUserRank?>? userRank = null;
        if (signedIn)
        {
            var token = login.GetToken()!;
            userRank = new WaitForCallback<string?, ResBase?, ResUserRank?>(done => SendRank(token, App.DeviceId, (e, s, r) => done(e, s, r)));
        }
        yield return WaitHideMyItem();
        if (userRank == null) { ShowLocalMyItem(); yield break; }
        yield return userRank;
        var data = userRank.Value1 == null ? userRank.Value3?.data : null;
        if (data != null && myItem.Exists())
        {
            myItem.Init(data, own: true);
            ShowMyItem();
        }
        else ShowLocalMyItem();
    }

    /// <summary>The own row from the stored profile: no rank ("##"), this month's stored score.</summary>
    public void ShowLocalMyItem()
    {
        if (!myItem.Exists()) return;
        myItem.Init(LocalRecord(), own: true);
        ShowMyItem();
    }

    public static ResUserRankData LocalRecord()
    {
        var db = DBController.Instance;
        var profile = db.Exists() ? db.USER_PROFILE : null;
        return new ResUserRankData
        {
            avatar_id = profile?.avatar_id ?? 0,
            best_score = profile?.score?.GetCurrentMonthScore() ?? 0,
            rank = -1,
            display_name = profile?.display_name ?? "",
            user_id = -1,
        };
    }
}

/// <summary>The ranking of the current UTC month.</summary>
public class LdbMonthlyTab : BoardTab
{
    protected override void SendPage(int page, int size, Action<string?, ResBase?, ResLeaderboard?> reply) =>
        new APIService().GetLeaderboardCurrentMonth(page, size, reply);

    protected override void SendRank(string token, string deviceId, Action<string?, ResBase?, ResUserRank?> reply) =>
        new APIService().GetUserRankCurrentMonth(token, deviceId, reply);
}

/// <summary>The ranking over all time.</summary>
public class LdbAllTimeTab : BoardTab
{
    protected override void SendPage(int page, int size, Action<string?, ResBase?, ResLeaderboard?> reply) =>
        new APIService().GetLeaderboardAllTime(page, size, reply);

    protected override void SendRank(string token, string deviceId, Action<string?, ResBase?, ResUserRank?> reply) =>
        new APIService().GetUserRankAllTime(token, deviceId, reply);
}
