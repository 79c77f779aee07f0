using System.Globalization;

namespace CobbleRoll.Game;

/// <summary>Hands out one keepsake not yet collected each time it is shown, and shows how many of the fifty are held.</summary>
public sealed class UICollect : BaseBasicsUI
{
    public const int Total = 50;

    public Button? mBtnGet;
    public Image? mColletChangeImg, mFill;
    public Text? mFillText;
    public List<string> slist = [];

    protected override void Created()
    {
        mBtnGet?.OnClick.AddListener(() =>
        {
            ScreenParts.Hide(this);
            ScreenParts.Tap();
        });
        slist = [.. Enumerable.Range(0, Total).Select(static i => i.ToString(CultureInfo.InvariantCulture))];
    }

    public override void OnUIRefresh(object? arg)
    {
        var candidates = new List<string>(slist);
        var collected = CollectSave.item.keyList ??= [];
        foreach (var key in collected)
            candidates.Remove(key);
        // With all fifty held there is nothing to hand out: the last picture stays and nothing is saved.
        if (candidates.Count > 0)
        {
            var key = candidates[World.Current.Services.Random.Range(0, candidates.Count)];
            if (mColletChangeImg is not null)
                Kit.Show(mColletChangeImg, Resources.Load<Sprite>("UI/Collect/" + key));
            CollectSave.Add(key);
            CollectSave.SaveConfig();
        }
        var count = Math.Min(collected.Count, Total);
        if (mFill is not null)
            mFill.FillAmount = count / (float)Total;
        if (mFillText is not null)
            mFillText.Content = count + "/" + Total;
    }
}

/// <summary>One entry of the keepsake album.</summary>
public sealed class UICollectItemRow : Component
{
    public Image? back, icon;
}

/// <summary>The album of all fifty keepsakes: collected ones in colour, the others as silhouettes.</summary>
public sealed class UICollects : BaseBasicsUI
{
    public Button? mBtnClose;
    public Node? collectItemRow, content;
    // Held by the template, so that the fifty pictures are painted ahead behind the loading bar as every window's are.
    public List<Sprite> keepsakes = [];
    public int columns = 6;
    public float pitch = 102;

    protected override void Started() => mBtnClose?.OnClick.AddListener(() =>
    {
        ScreenParts.Hide(this);
        ScreenParts.Tap();
    });

    public override void OnUIRefresh(object? arg)
    {
        if (content is null || collectItemRow is null)
            return;
        var collected = new HashSet<string>(CollectSave.item.keyList ?? []);
        var rows = (UICollect.Total + columns - 1) / columns;
        UITool.RefreshChild(UICollect.Total, content, (entry, i) =>
        {
            entry.Rect!.AnchoredPosition = new Vector2((i % columns - (columns - 1) / 2f) * pitch, ((rows - 1) / 2f - i / columns) * pitch);
            if (entry.GetComponent<UICollectItemRow>()?.icon is not { } picture)
                return;
            var key = i.ToString(CultureInfo.InvariantCulture);
            picture.Sprite = i < keepsakes.Count ? keepsakes[i] : Resources.Load<Sprite>(Art.ScreenArt.Keepsake(i));
            picture.Color = collected.Contains(key) ? Color.White : Palette.Shade;
        }, collectItemRow);
    }
}
