namespace CobbleRoll.Game;

/// <summary>Hands out one building piece on a coin cell; the piece that would finish a building is offered for a video.</summary>
public sealed class UIPieces : BaseBasicsUI
{
    /// <summary>
    /// The building whose finishing piece is on offer, kept from the frame the offer shows (the landing's) until the piece is
    /// given or the offer declined, so that a crash or a quit with the popup open offers the same piece again at the next start.
    /// </summary>
    public const string OfferKey = "pieceOffer";

    static Preferences Store => World.Current.Services.Preferences;

    public Button? mButtonClose, mButtonGet;
    public Text? mPieceCountText, mPieceAddText, mPieceDescText;
    public Image? mPieceImage;
    public Node? mPieceAds;
    public int thisIdx = -2;
    public bool isGeting;

    protected override void Created()
    {
        mButtonClose?.OnClick.AddListener(() =>
        {
            ScreenParts.Tap();
            Store.DeleteKey(OfferKey);
            ScreenParts.Hide(this);
            ShowPiecesGuide();
        });
        mButtonGet?.OnClick.AddListener(OnGet);
    }

    /// <summary>Whether a building lacks exactly its finishing piece.</summary>
    static bool LacksLast(int building) =>
        building >= 0 && building < UIAnimals.MAX_BUILDING && PlayerData.I.Buildings_Pieces[building] + 1 == UIAnimals.MAX_PIECES[building];

    /// <summary>
    /// At start: the finishing piece the last run offered and neither gave nor saw declined is offered again. A note naming no
    /// building that lacks just that piece is dropped with a line.
    /// </summary>
    public static void Resume()
    {
        if (!Store.HasKey(OfferKey))
            return;
        var building = Store.GetInt(OfferKey, -1);
        if (!LacksLast(building))
        {
            Log.Error("The piece offer the last run left names building " + building + ", which lacks no finishing piece; it is dropped.");
            Store.DeleteKey(OfferKey);
            return;
        }
        Log.Info("The piece offer the last run left comes back: building " + building);
        UIBasicsMa.ShowUI("UIPieces", building);
    }

    /// <summary>An unfinished building at random; -1 when all are full, -2 when the last one lacks only its last piece.</summary>
    public static int GetRandomPieces()
    {
        var pieces = PlayerData.I.Buildings_Pieces;
        var candidates = Enumerable.Range(0, UIAnimals.MAX_BUILDING).Where(i => pieces[i] < UIAnimals.MAX_PIECES[i]).ToList();
        if (candidates.Count == 1 && pieces[candidates[0]] + 1 == UIAnimals.MAX_PIECES[candidates[0]])
            return -2;
        if (candidates.Count == 0)
            return -1;
        return candidates[World.Current.Services.Random.Range(0, candidates.Count)];
    }

    /// <summary>Chooses and shows; a building's index as the argument offers its finishing piece again.</summary>
    public override void OnUIRefresh(object? arg)
    {
        isGeting = false;
        thisIdx = arg is int building && LacksLast(building) ? building : GetRandomPieces();
        Log.Info("GetPiect:" + thisIdx);
        ShowMark(false);
        int picture;
        if (thisIdx < 0)
        {
            mPieceCountText?.Node.SetActive(false);
            mPieceAddText?.Node.SetActive(false);
            mPieceDescText?.Node.SetActive(false);
            picture = World.Current.Services.Random.Range(1, 13);
        }
        else
        {
            mPieceCountText?.Node.SetActive(true);
            mPieceAddText?.Node.SetActive(false);
            mPieceDescText?.Node.SetActive(true);
            if (mPieceDescText is not null)
                mPieceDescText.Content = i18n.t("48");
            var data = PlayerData.I;
            var pieces = data.Buildings_Pieces[thisIdx];
            string count;
            if (pieces + 1 == UIAnimals.MAX_PIECES[thisIdx])
            {
                ShowMark(true);
                Store.SetInt(OfferKey, thisIdx);
                count = pieces + "/" + UIAnimals.MAX_PIECES[thisIdx];
            }
            else
            {
                data.Buildings_Pieces[thisIdx] += 1;
                data.SaveBuildingPieces();
                count = "+1";
            }
            if (mPieceCountText is not null)
                mPieceCountText.Content = count;
            picture = thisIdx + 1;
        }
        if (mPieceImage is not null)
            Kit.Show(mPieceImage, Resources.Load<Sprite>(Art.ScreenArt.Building(picture)));
    }

    // The play mark sits at the button's left; the label keeps clear of it while it shows.
    void ShowMark(bool shown)
    {
        mPieceAds?.SetActive(shown);
        if (mButtonGet is not null)
            Kit.MakeRoom(mButtonGet.Node, left: shown ? 56 : 0);
    }

    void OnGet()
    {
        ScreenParts.Tap();
        if (isGeting || ScreenParts.Closing(this))
            return;
        isGeting = true;
        if (mPieceAds?.ActiveSelf != true)
        {
            isGeting = false;
            Store.DeleteKey(OfferKey);
            ScreenParts.Hide(this);
            ShowPiecesGuide();
            return;
        }
        ZVSDKManager.I.ShowVideo("getdoll", static () => Log.Info("激励显示"), _ =>
        {
            Log.Info("激励展示失败");
            ScreenParts.Track("getdoll_ads_fail");
            isGeting = false;
            AddCard();
        }, () =>
        {
            Log.Info("激励视频奖励回调");
            ScreenParts.Track("getdoll_ads_suc");
            isGeting = false;
            AddCard();
        });
    }

    public void AddCard()
    {
        // One offer gives one piece, however many answers its video sends.
        if (thisIdx < 0 || mPieceAds?.ActiveSelf != true)
            return;
        ShowMark(false);
        ScreenParts.Toast(i18n.t("48"));
        // The piece and the offer's end are one write.
        PlayerData.I.Buildings_Pieces[thisIdx] += 1;
        PlayerData.I.SaveBuildingPieces();
        Store.DeleteKey(OfferKey);
        ScreenParts.Hide(this);
        ShowPiecesGuide();
    }

    public static void ShowPiecesGuide()
    {
        if (PlayerData.I.Buildings_Pieces.Sum() != 1)
            return;
        UIBasicsMa.ShowUI("UIGame", null);
        if (UIBasicsMa.GetUI<UIGame>()?.mBtnBuilding is { } album && album.Node.ActiveInScene)
            GameUtil.I?.ShowGuideMask(album.Node);
    }
}
