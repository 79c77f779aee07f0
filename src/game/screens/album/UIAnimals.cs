/*
 * Shows how many pieces of each building the player holds and lets a finished building be tapped
 * for its gift. Created wires the buttons once, and OnUIRefresh then redraws the cash and every
 * entry from PlayerData. The piece count is the only state an entry has: below its maximum it is
 * unfinished, at the maximum it can be claimed, and the Claimed value marks it as done. A claim
 * writes that value and saves it when the gift call reports back.
 */
namespace CobbleRoll.Game;

/// <summary>A building's price, for a purchase the album does not offer.</summary>
public sealed class BuildingData
{
    public int mPrice;
}

/// <summary>The album of twelve buildings. A finished one is tapped once to claim its level gift, and is then marked claimed.</summary>
public sealed class UIAnimals : BaseBasicsUI
{
    /// <summary>
    /// The template lays out this many entries and asks ScreenArt for a picture of each, so this
    /// has to agree with ScreenArt.Buildings and with the length of MAX_PIECES.
    /// </summary>
    public const int MAX_BUILDING = 12;
    /// <summary>
    /// Stored in place of the piece count. Being far above any maximum, it still passes as finished
    /// wherever counts are compared, so UIPieces does not pick a claimed building for a new piece.
    /// </summary>
    public const int Claimed = 9999;
    public static readonly int[] MAX_PIECES = [3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3];

    public Button? mBtnClose, mBtnBuy;
    public Text? mTextCash;
    public Node? mBuildingGroup, mParticle;
    public BuildingData[] mBuildingData = [.. Enumerable.Range(0, MAX_BUILDING).Select(static _ => new BuildingData())];
    public bool isBuying;

    protected override void Created()
    {
        mParticle?.SetActive(false);
        mBtnBuy?.Node.SetActive(false);
        mBtnClose?.OnClick.AddListener(OnClickBtnClose);
        InitUI();
    }

    /// <summary>
    /// Turns a zero-based index into the one-based node name, so 0 finds building1; null when the
    /// group is not set or has no such child.
    /// </summary>
    Node? Entry(int index) => mBuildingGroup?.Find("building" + (index + 1));

    public void InitUI()
    {
        for (var i = 0; i < MAX_BUILDING; i++)
        {
            // A for loop has one variable for all its passes. Without this copy every tap would
            // claim index 12, past the end of the arrays.
            var index = i;
            Entry(i)?.GetComponent<Button>()?.OnClick.AddListener(() => Claim(index));
        }
        // The hint line depends on what the SDK reports, and is decided once, when the screen is
        // created.
        Node.Find("Panel/Content/Tips")?.SetActive(ZVSDKManager.I.GetSDKIdentity());
    }

    public override void OnUIRefresh(object? arg)
    {
        if (mTextCash is not null)
            mTextCash.Content = TextFormatTool.FormatDollar(PlayerData.I.Dollar);
        RefreshUI();
    }

    public void RefreshUI()
    {
        var pieces = PlayerData.I.Buildings_Pieces;
        for (var i = 0; i < MAX_BUILDING; i++)
        {
            // Children are reached by position below: 0 is the shadow, 1 the picture, 2 the label.
            // An entry with fewer is skipped.
            if (Entry(i) is not { ChildCount: >= 3 } entry)
                continue;
            var picture = entry.GetChild(1);
            if (picture.GetComponent<Animator>() is { } animator)
                animator.IsEnabled = false;
            var label = entry.GetChild(2).GetComponent<Text>();
            var image = picture.GetComponent<Image>();
            // With a maximum of 3, a count of 2 gives a shaded picture and "2/3", 3 gives full
            // colour with the claim text, and 9999 gives full colour with no label.
            if (pieces[i] < MAX_PIECES[i])
            {
                if (image is not null)
                    image.Color = Palette.Shade;
                if (label is not null)
                {
                    label.Node.SetActive(true);
                    label.Content = pieces[i] + "/" + MAX_PIECES[i];
                }
            }
            else
            {
                if (image is not null)
                    image.Color = Color.White;
                label?.Node.SetActive(pieces[i] != Claimed);
                if (label is not null && pieces[i] != Claimed)
                    label.Content = i18n.t("70");
            }
        }
    }

    void Claim(int index)
    {
        var pieces = PlayerData.I.Buildings_Pieces;
        // Unfinished and already claimed buildings ignore the tap, and so does an album that is on
        // its way out.
        if (pieces[index] < MAX_PIECES[index] || pieces[index] == Claimed || ScreenParts.Closing(this))
            return;
        ScreenParts.Track("click_doll" + (index + 1));
        // Gift levels count from 1. Marking waits for the callback, so until it runs the building
        // stays finished and unclaimed.
        ZVSDKManager.I.FetchLevelGift(index + 1, () =>
        {
            PlayerData.I.Buildings_Pieces[index] = Claimed;
            PlayerData.I.SaveBuildingPieces();
            // Only the label changes when a building is claimed, so it is hidden directly instead
            // of redrawing the whole album.
            if (Entry(index) is { ChildCount: >= 3 } entry)
                entry.GetChild(2).SetActive(false);
        });
    }

    /// <summary>Places the buy button on a building with its price; nothing in the game calls it.</summary>
    public void SetPrice(int idx)
    {
        if (mBtnBuy is null)
            return;
        if (idx > MAX_BUILDING - 1)
        {
            mBtnBuy.Node.SetActive(false);
            return;
        }
        // A negative index passes the check above but skips both steps here, leaving the button's
        // place and price as they were.
        if (idx >= 0 && Entry(idx)?.Rect is { } rect && mBtnBuy.Node.Rect is { } buy)
            buy.AnchoredPosition = rect.AnchoredPosition;
        if (idx >= 0 && mBtnBuy.Node.Find("costNum")?.GetComponent<Text>() is { } cost)
            cost.Content = TextFormatTool.FormatDollar(mBuildingData[idx].mPrice);
    }

    public void OnClickBtnBuy(Node go) { }

    void OnClickBtnClose()
    {
        ScreenParts.Tap();
        ScreenParts.Hide(this);
    }
}
