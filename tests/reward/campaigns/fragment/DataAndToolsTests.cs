/*
 * Checks prize conversion, bubble timing, win lookup, page data, the picture cache and the named
 * timers, mostly against a simulated stage that is disposed when its test ends. The picture tests
 * install a counting web handler, create a WebImageManager on that stage, ask for pictures, and
 * then advance the stage until the callbacks or downloads they expect have come. Saved files are
 * looked at only after Stage.Files.Drain, because a callback can arrive before its file is
 * written. The timing and win lookup tests need no stage and work on plain objects.
 */
using System.Net;
using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;
using SkiaSharp;

namespace CobbleRoll.Tests.Reward.Campaigns.Fragment;

/// <summary>The activity's record keeper, its picture cache and its small tools.</summary>
public class DataAndToolsTests
{
    /// <summary>
    /// Currencies keep the amount paid, so USD 1.5 stays 1.5, while a material or a prop is cut to
    /// one: 3 pieces and 40 props both show a count of 1.
    /// </summary>
    [Theory]
    [InlineData(DebrisConfig.GOLD, 250f, "GOLD 250 picture")]
    [InlineData(DebrisConfig.USD, 1.5f, "USD 1.5 picture")]
    [InlineData(DebrisConfig.MATERIAL, 3f, "MATERIAL 1 https://pieces.invalid/p1.png")]
    [InlineData(DebrisConfig.PROPERTY, 40f, "PROPERTY 1 prop")]
    public void AMysteryPrizeBecomesWhatTheServerPaidAndAPropOfItCountsOne(string paid, float amount, string shown)
    {
        using var run = new FragmentStage();
        var award = new AccountData { id = "r1", type = paid, count = amount, img_drs = "https://pieces.invalid/p1.png" };
        var mystery = BubbleItem.FromAward(award);
        // A currency must carry the very sprite AssetUtil returns for it, and a material keeps the
        // award's address. Which prop is drawn is not fixed, so a numeric proid with some picture
        // is enough to count as "prop".
        var picture = paid switch
        {
            DebrisConfig.GOLD or DebrisConfig.USD => mystery.img is not null && mystery.img == AssetUtil.GetCurrencySprite(paid) ? "picture" : "none",
            DebrisConfig.MATERIAL => mystery.img_drs,
            _ => int.TryParse(mystery.proid, out _) && mystery.img is not null ? "prop" : "none",
        };
        // The invariant culture keeps 1.5 written with a point on a machine whose locale uses a
        // comma.
        Assert.Equal(shown, string.Join(" ", mystery.type, mystery.count.ToString(System.Globalization.CultureInfo.InvariantCulture), picture));
        // A prop reaches the game as one of the prop drawn.
        var paidOut = new List<object?[]>();
        // One delegate variable serves both AddEvent and Remove, and the finally block takes it
        // off even if PayProp throws, so it doesn't go on listening after this test.
        GameEventHandler heard = paidOut.Add;
        GameEventManager.AddEvent(eventType.LUCKY_SLOT, heard);
        try
        {
            BubbleItem.PayProp(mystery);
        }
        finally
        {
            GameEventManager.Remove(eventType.LUCKY_SLOT, heard);
        }
        // The event carries the prop's id and count as two strings, with "1" even though the award
        // said 40. The other three types must raise no event.
        Assert.Equal(paid == DebrisConfig.PROPERTY ? [[mystery.proid, "1"]] : Array.Empty<object?[]>(), paidOut);
    }

    /// <summary>
    /// Each value is read by itself: a quoted "10" gives -1 for the start while the 60 beside it
    /// still counts. Zero is a real time and must stay apart from -1, which also stands for a
    /// fraction, a missing key or text that is no JSON object.
    /// </summary>
    [Theory]
    [InlineData(null, -1, -1)]
    [InlineData("", -1, -1)]
    [InlineData("not json", -1, -1)]
    [InlineData("[10, 60]", -1, -1)]
    [InlineData("""{"begin_countdown":"10","play_countdown":60}""", -1, 60)]
    [InlineData("""{"begin_countdown":10.5}""", -1, -1)]
    [InlineData("""{"begin_countdown":0,"play_countdown":60}""", 0, 60)]
    public void TheBubbleTimingIsAWholeNumberOrMinusOne(string? text, int begin, int play)
    {
        var data = new DebrisDataManager { bubbleShowLimit = text };
        Assert.Equal((begin, play), (data.GetBubbleStartTime(), data.GetBubbleIntervalTime()));
    }

    /// <summary>
    /// Every slot has the same type, so a search can tell them apart only by id.
    /// </summary>
    static ZVFragmentRewardModel Slot(string id) => new() { id = id, type = DebrisConfig.GOLD };

    /// <summary>
    /// WinData.id is the zero-based place in pieces, not the id text: "s2" is at 1, the later of
    /// the two "twice" slots at 3, and the unknown "s9" falls back to 0. The award comes from the
    /// model's awardAmount.
    /// </summary>
    [Theory]
    [InlineData("s2", 1)]
    [InlineData("s9", 0)]
    [InlineData("twice", 3)]
    public void TheWonSlotIsTheLastWithTheWonIdOrTheFirst(string won, int slot)
    {
        var model = new ZVFragmentActiveModel
        {
            spins = new ZVFragmentModuleModel { pieces = [Slot("s1"), Slot("s2"), Slot("twice"), Slot("twice")] },
            reward = new ZVFragmentRewardModel { id = won },
            awardAmount = 250,
        };
        var win = (WinData)new DebrisDataManager().SearchWinID(model);
        Assert.Equal((slot, 250f), (win.id, win.award));
    }

    [Fact]
    public void AnActivityWithoutModulesOrPrizesGivesEmptyCountersAndHiddenSections()
    {
        using var stage = new Stage();
        var data = new DebrisDataManager();
        // With no active model there is no page data at all. A model holding only a status does
        // give a page, whose module sections are null, whose lists are empty and whose counters
        // are zero objects, so readers must tell these cases apart.
        Assert.Null(data.GetWinBigPrizesData(false));
        data.activeModel = new ZVFragmentActiveModel { status = 1 };
        var page = (WinBigPrizesData)data.GetWinBigPrizesData(false)!;
        Assert.Null(page.bubbleData);
        Assert.Null(page.luckySpinData);
        Assert.Empty(page.myPrizeData!.myPrizeItemDatas);
        Assert.Empty(page.detailData!.detailItemDatas!);
        foreach (var counters in new[] { page.adInfoBubbleData!, page.adInfoSpinData!, (AdInfoData)data.GetBubbleAdInfoData() })
            Assert.Equal((0, 0, 0), (counters.adCurrent, counters.adLimit, counters.adInterval));
    }

    /// <summary>A picture server that counts its downloads: "good" is a PNG, "bad" no picture, anything else missing.</summary>
    sealed class Pictures : HttpMessageHandler
    {
        /// <summary>
        /// Counts requests as they arrive, so failed and abandoned ones are included; the increment
        /// is interlocked because requests may be handled on different threads.
        /// </summary>
        public int Downloads;

        /// <summary>
        /// Encodes the same small bitmap on each call. Tests compare saved bytes with a fresh
        /// result and recognise the decoded picture by its size of 4 by 2.
        /// </summary>
        public static byte[] Png()
        {
            using var bitmap = new SKBitmap(4, 2);
            bitmap.Erase(SKColors.Gold);
            using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
            return data.ToArray();
        }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Interlocked.Increment(ref Downloads);
            // The slow address answers no one: only giving up ends its request.
            await Task.Delay(request.RequestUri!.AbsolutePath == "/slow.png" ? Timeout.Infinite : 20, cancellationToken);
            // The bad picture answers 200, so it gets past a status check and can fail only when
            // its content is decoded; the missing one fails by its status.
            return request.RequestUri!.AbsolutePath switch
            {
                "/good.png" => new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(Png()) },
                "/bad.png" => new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("<html>") },
                _ => new HttpResponseMessage(HttpStatusCode.NotFound),
            };
        }
    }

    const string Good = "https://pictures.test/good.png", Bad = "https://pictures.test/bad.png", Missing = "https://pictures.test/none.png",
        Slow = "https://pictures.test/slow.png";

    /// <summary>
    /// The handler is installed before the component is added, so the manager has no chance to send
    /// a request through another one.
    /// </summary>
    static WebImageManager Cache(Stage stage, Pictures server)
    {
        stage.World.Services.Web = server;
        var node = Node.Create("ZarvicSDK");
        return node.AddComponent<WebImageManager>();
    }

    [Fact]
    public void TwoRequestsForOneNewPictureDownloadItOnceAndTheNextRunReadsTheFile()
    {
        // Declared outside the block so the bytes outlive the first stage, which is disposed
        // before the second run begins.
        byte[] saved;
        {
            using var stage = new Stage();
            var folder = stage.Folder;
            var server = new Pictures();
            var cache = Cache(stage, server);
            var context = Node.Create("Row");
            var got = new List<Sprite?>();
            // No frame passes between the two calls, so the second finds the first still
            // unfinished and has to share its download. Both callbacks then receive the same
            // Sprite object.
            cache.LoadImage(Good, got.Add, context);
            cache.LoadImage(Good, got.Add, context);
            stage.Until(() => got.Count == 2);
            Assert.Same(got[0], got[1]);
            Assert.Equal(1, server.Downloads);
            stage.Files.Drain();
            Assert.True(File.Exists(Path.Combine(folder, WebImageManager.CacheName(Good))));
            saved = File.ReadAllBytes(Path.Combine(folder, WebImageManager.CacheName(Good)));
            Assert.Equal(Pictures.Png(), saved);
        }
        using var again = new Stage();
        // The file name is built here from its parts, the address's MD5 text plus ".png", instead
        // of through CacheName. If the manager looked under another name, it would go to the
        // server and the zero download count would fail.
        File.WriteAllBytes(Path.Combine(Directory.CreateDirectory(Path.Combine(again.Folder, WebImageManager.CacheFolder)).FullName, GameUtils.MD5String(Good) + ".png"), saved);
        var offline = new Pictures();
        var second = Cache(again, offline);
        Sprite? read = null;
        second.LoadImage(Good, sprite => read = sprite, Node.Create("Row"));
        again.Until(() => read is not null);
        Assert.Equal(0, offline.Downloads);
        Assert.Equal(new Vector2(4, 2), read!.Size);
        // Only a download writes a file: the cache folder holds the one file it had.
        again.Files.Drain();
        Assert.Single(Directory.GetFiles(Path.Combine(again.Folder, WebImageManager.CacheFolder)));
    }

    [Fact]
    public void FailedLoadsAnswerNobodyWriteNothingAndAreTriedAgainAndAGoneContextIsSkipped()
    {
        using var stage = new Stage();
        var server = new Pictures();
        var cache = Cache(stage, server);
        var answered = new List<string>();
        var row = Node.Create("Row");
        foreach (var url in new[] { Missing, Bad, "file:///etc/hostname", "ftp://pictures.test/good.png" })
            cache.LoadImage(url, _ => answered.Add(url), row);
        // This request is the first for the good picture, and its context is destroyed before any
        // reply. The live row asking next must still be answered, so a dead requester may not take
        // the shared download down with it.
        var gone = Node.Create("Gone");
        cache.LoadImage(Good, _ => answered.Add("gone"), gone);
        Node.DestroyImmediate(gone);
        cache.LoadImage(Good, _ => answered.Add(Good), row);
        stage.Until(() => answered.Contains(Good));
        Assert.Equal([Good], answered);
        // The missing, the bad and one shared good picture make three; the file and ftp addresses
        // never reach the web handler.
        Assert.Equal(3, server.Downloads);
        stage.Files.Drain();
        Assert.Single(Directory.GetFiles(Path.Combine(stage.Folder, WebImageManager.CacheFolder)));
        // A failure isn't remembered, so asking again raises the count to 4. The count rises
        // before the reply is sent, hence the extra frames in which a wrong callback would show
        // up.
        cache.LoadImage(Missing, _ => answered.Add(Missing), row);
        stage.Until(() => server.Downloads == 4);
        stage.Frames(3);
        Assert.Equal([Good], answered);
    }

    [Fact]
    public void ASlowPictureIsGivenUpAfterTenSecondsOfGameTimeAndThePicturesQueuedBehindItLoad()
    {
        using var stage = new Stage();
        var server = new Pictures();
        var cache = Cache(stage, server);
        var row = Node.Create("Row");
        var answered = new List<string>();
        cache.LoadImage(Slow, _ => answered.Add(Slow), row);
        cache.LoadImage(Good, _ => answered.Add(Good), row);
        // At 9.5 seconds the slow picture is still within its limit. One download so far shows
        // that the good picture waits its turn and isn't requested alongside.
        stage.Seconds(9.5f);
        Assert.Empty(answered);
        Assert.Equal(1, server.Downloads);
        // The clock runs past the limit without waiting for the reply that never comes: only the game clock can end the wait,
        // never the call's own backstop of ten real seconds, which a held clock would sit out.
        using var log = new LogCapture();
        stage.Seconds(1);
        Assert.Contains(log.Lines, line => line.Text.Contains("Picture not loaded in time: " + Slow, StringComparison.Ordinal));
        stage.Until(() => answered.Count > 0, seconds: 4);
        Assert.Equal([Good], answered);
        // The abandoned address must leave no entry in imageCache, where it could be taken for a
        // loaded picture.
        Assert.False(cache.imageCache.ContainsKey(Slow));
    }

    [Fact]
    public void AnUnreadableCacheFileIsDroppedAndThePictureFetchedAgain()
    {
        using var stage = new Stage();
        var server = new Pictures();
        var cache = Cache(stage, server);
        var file = Path.Combine(Directory.CreateDirectory(Path.Combine(stage.Folder, WebImageManager.CacheFolder)).FullName, GameUtils.MD5String(Good) + ".png");
        // The text lies under the name the good address maps to, so the manager finds a file and
        // fails only on decoding it. That must count as a miss: one download, whose bytes replace
        // the broken file.
        File.WriteAllText(file, "broken");
        Sprite? got = null;
        cache.LoadImage(Good, sprite => got = sprite, Node.Create("Row"));
        stage.Until(() => got is not null);
        Assert.Equal(1, server.Downloads);
        stage.Files.Drain();
        Assert.Equal(Pictures.Png(), File.ReadAllBytes(file));
    }

    [Fact]
    public void TimersAreFoundByNameAndTheLatestWaitAloneCanBeCancelled()
    {
        using var stage = new Stage();
        var timers = Node.Create("Timers").AddComponent<TimerTools>();
        Assert.Equal(0, timers.GetCountTime("WinBig"));
        // A timer starts at 1 and gains one per whole second, so 2.1 seconds give 3 and 3.1 give
        // 4; a name never started reads 0.
        timers.StartCountTime("A");
        timers.StartCountTime("B");
        Assert.Equal(1, timers.GetCountTime("B"));
        stage.Seconds(2.1f);
        var stopped = -1;
        timers.StopCountTime("A", count => stopped = count);
        Assert.Equal(3, stopped);
        stage.Seconds(1);
        Assert.Equal(4, timers.GetCountTime("B"));
        // The first stop removed "A", so this one finds no timer and must not call back: stopped
        // stays 3 and doesn't become 99.
        timers.StopCountTime("A", _ => stopped = 99);
        Assert.Equal(3, stopped);

        var ran = new List<int>();
        WaitTool.Wait(0.5f, () => ran.Add(1));
        WaitTool.Wait(0.5f, () => ran.Add(2));
        // RemoveAll reaches only the wait started last. Both were due after half a second, and a
        // second later just the first has run.
        WaitTool.RemoveAll();
        stage.Seconds(1);
        Assert.Equal([1], ran);
    }
}
