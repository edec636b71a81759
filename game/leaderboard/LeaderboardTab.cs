using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Project.Game;

/// <summary>
/// What both tabs of the leaderboard share: the paging of a list that grows a page at a time as the player scrolls
/// to its end, the loading indicator, the clearing when the screen closes, and the player's own row outside the list.
/// Rows are never destroyed: <see cref="Clear"/> hides them and the next fill shows them again in child order.
/// </summary>
public abstract class LeaderboardTab : Component
{
    public const float OwnRowSeconds = 0.3f;

    [NotCopied] public bool dataLoaded;
    [NotCopied] public int currentPage = 1;
    [NotCopied] public int totalPages;
    [NotCopied] public int itemCount;
    public int pageSize = 20;
    public SceneObject loadingObj = null!;
    /// <summary>The "could not load" line, shown where the rows would be while a first page has failed.</summary>
    public SceneObject? failedLine;
    public ScrollView scroll = null!;
    [NotCopied] public bool isLoading = true;
    public int limit = 1000;
    public LeaderBoardItem myItem = null!;

    // Every Clear starts a new generation: a page reply sent for an earlier one is dropped, so a list closed while
    // a page was on its way never shows stale or doubled rows.
    [NotCopied] protected int generation;
    // At most one page request per tab is on its way.
    [NotCopied] protected bool pageInFlight;

    /// <summary>The list's generation now, which <c>FillItems</c> takes to place a page for this very list.</summary>
    public int Generation => generation;

    public abstract void InitData();
    public abstract void TabActive();
    public abstract void TabDeActive();
    public abstract void LoadMore();

    /// <summary>The scroll view's notification: asks for the next page when the list is at its bottom end.</summary>
    public void OnScrollRectChange(Vector2 position)
    {
        // Not a number (the list fits) counts as not at the end.
        if (!(position.Y <= 0f)) return;
        if (isLoading) return;
        if (currentPage >= totalPages) return;
        if (itemCount > limit) return;
        // Nothing placed yet: the first page comes through selecting the tab, never by skipping to page 2.
        if (!dataLoaded) return;
        ShowLoading();
        isLoading = true;
        currentPage++;
        LoadMore();
    }

    /// <summary>Back to the starting paging state; every row is hidden and kept for reuse.</summary>
    public void Clear()
    {
        dataLoaded = false;
        currentPage = 1;
        totalPages = 0;
        itemCount = 0;
        isLoading = true;
        generation++;
        pageInFlight = false;
        ShowFailed(false);
        var content = GetContent();
        if (content == null) return;
        for (int i = 0; i < content.ChildCount; i++) content.GetChild(i).SceneObject.SetActive(false);
    }

    public void ShowLoading()
    {
        if (loadingObj.Exists()) loadingObj.SetActive(true);
    }

    public void HideLoading()
    {
        if (loadingObj.Exists()) loadingObj.SetActive(false);
    }

    public void ShowFailed(bool shown)
    {
        if (failedLine.Exists()) failedLine.SetActive(shown);
    }


    public RectTransform? GetContent() => scroll.Exists() ? scroll.Content : null;

    public void ShowMyItem()
    {
        if (!myItem.Exists()) return;
        Tweens.Kill(myItem.Transform);
        myItem.Transform.TweenScale(Vector3.One, OwnRowSeconds).SetEase(Ease.OutBack);
    }

    /// <summary>Shrinks the own row to nothing; the callback gets (true, true, true) once it has.</summary>
    public void HideMyItem(Action<bool, bool, bool> done)
    {
        if (!myItem.Exists()) { done(true, true, true); return; }
        Tweens.Kill(myItem.Transform);
        myItem.Transform.TweenScale(Vector3.Zero, OwnRowSeconds).SetEase(Ease.InBack).OnComplete(() => done(true, true, true));
    }

    public IEnumerator WaitHideMyItem()
    {
        yield return new WaitForCallback<bool, bool, bool>(HideMyItem);
    }
}
