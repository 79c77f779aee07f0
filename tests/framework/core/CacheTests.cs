/*
 * Covers the two ways an entry leaves DataCacheMa, by number of reads and by age, and the typed
 * access to BaseDataPOD records. The cache is static and FixedUpdate does the sweeping, so the
 * timing test clears it first and calls FixedUpdate by hand after moving time.
 */
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class CacheTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_counted_entry_goes_with_its_last_read_which_still_answers(int useMax)
    {
        using var stage = new Stage();
        DataCacheMa.SetData("k", new DataCacheMa.CacheInfo { value = "v", timeType = DataCacheMa.TimeType.UseCounter, useMax = useMax });
        // A read as the wrong type answers null but still uses up a read. With useMax 3, two such
        // reads leave one, which answers "v" and removes the entry; with 1 the loop doesn't run.
        for (var read = 1; read < useMax; read++)
            Assert.Null(DataCacheMa.Get<Stage>("k"));
        Assert.Equal("v", DataCacheMa.Get<string>("k"));
        Assert.Null(DataCacheMa.Get<string>("k"));
    }

    [Fact]
    public void A_time_out_entry_lives_its_lifetime_in_real_time()
    {
        using var stage = new Stage();
        DataCacheMa.cache.Clear();
        // Six seconds pass first, so age has to be counted from storing. The entry is then alive
        // after 9 s and gone after 10.2 s.
        stage.Frames(30, 0.2f);
        DataCacheMa.SetTimeOutData("t", "old");
        DataCacheMa.SetTimeOutData("p", "kept");
        // Storing the key again without a time-out lifts the earlier one, so "p" outlives "t".
        DataCacheMa.SetData("p", "kept");
        stage.Frames(45, 0.2f);
        DataCacheMa.FixedUpdate();
        Assert.Equal("old", DataCacheMa.Get<string>("t"));
        stage.Frames(6, 0.2f);
        DataCacheMa.FixedUpdate();
        Assert.Null(DataCacheMa.Get<string>("t"));
        Assert.Equal("kept", DataCacheMa.Get<string>("p"));

        DataCacheMa.SetTimeOutData("t", "new");
        DataCacheMa.FixedUpdate();
        Assert.Equal("new", DataCacheMa.Get<string>("t"));
    }

    sealed class Gold : BaseDataPOD;

    [Fact]
    public void Records_answer_as_their_own_type_only()
    {
        using var stage = new Stage();
        BaseDataPOD gold = new Gold();
        Assert.Same(gold, gold.To<Gold>());
        var holder = Node.Create("Data").AddComponent<BaseDataMB>();
        Assert.Null(holder.GetData<Gold>());
        holder.data = new BaseDataPOD();
        // A plain base record is not a Gold, so the answer is null, the same as for an empty
        // holder.
        Assert.Null(holder.GetData<Gold>());
        holder.data = gold;
        Assert.Same(gold, holder.GetData<Gold>());
    }
}
