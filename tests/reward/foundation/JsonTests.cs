using CobbleRoll.Reward;
using CobbleRoll.Tests.Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace CobbleRoll.Tests.Reward;

public class JsonTests
{
    [Fact]
    public void RecordsTravelByFieldWithNullsAndFractions()
    {
        // The request reads the install's channel from the running game's preferences: a world of its own, whatever ran before.
        using var stage = new Stage();
        var request = ServerNet.getInstance().CreateGameRequestBean("blueblue", null);
        request.props!.qudao = "Organic";
        Assert.Equal(
            """{"game":"blueblue","cached":{"interstitial":1,"video":1,"native":1},"props":{"productversionname":"1.0.0","productversioncode":"","qudao":"Organic"},"exts":null}""",
            SDKMiniJson.Serialize(request));
        Assert.Equal("""{"game":null,"cached":null,"props":null,"exts":null}""", SDKMiniJson.Serialize(new ExcitationRewardReq()));
        Assert.Equal("""{"currency":"GOLD","shijianbianma":"12800","shijian":"开发者消耗","total":-1000000.0,"extra":0}""",
            SDKMiniJson.Serialize(new AccountPayRequest { currency = "GOLD", total = -1000000 }));
        Assert.Equal("", SDKMiniJson.Serialize(null));
    }

    [Fact]
    public void ReadingIsLenientAboutNumbersAndTexts()
    {
        var adv = SDKMiniJson.Deserialize<Adv>("""{"level":"3","begin_countdown":30,"doubled":"2.5","when":"2025-01-01T00:00:00","balances":[{"total":12.5}]}""");
        Assert.NotNull(adv);
        Assert.Equal(3, adv.level);
        Assert.Equal("30", adv.begin_countdown);
        Assert.Equal(2.5f, adv.doubled);
        Assert.Equal("12.5", adv.balances![0].total);
        Assert.Null(SDKMiniJson.Deserialize<Adv>("<html>"));
        Assert.Null(SDKMiniJson.Deserialize<Adv>("""{"level":{}}"""));
    }
}

/// <summary>
/// The contracts every read and write of a started game goes through reach a record's members by reflection instead of the
/// serializer's compiled accessors: the text must stay the serializer's own, for every record of the wire and the files.
/// </summary>
public class JsonContractsTests
{
    static readonly string[] Assemblies = ["CobbleRoll.Engine", "CobbleRoll.Reward", "CobbleRoll.Practice", "CobbleRoll.Game", "CobbleRoll.Framework"];

    static JsonSerializerSettings With(IContractResolver contracts, NullValueHandling nulls) => new()
    {
        ContractResolver = contracts,
        NullValueHandling = nulls,
        DateParseHandling = DateParseHandling.None,
        FloatParseHandling = FloatParseHandling.Decimal,
    };

    /// <summary>
    /// The records: classes and structs made without arguments that carry public fields and derive from nothing but other such
    /// records, so that making one touches nothing else of the process (no singleton, controller or scene's part).
    /// </summary>
    static IEnumerable<Type> Records() => Assemblies.Select(System.Reflection.Assembly.Load).SelectMany(assembly => assembly.GetTypes())
        .Where(type => !type.IsAbstract && !type.Name.StartsWith('<') && Plain(type));

    static bool Plain(Type type) => !type.ContainsGenericParameters
        && type.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance).Length > 0
        // A type with state of its own in the process (a singleton's instance, a run's flag) is no plain record.
        && type.GetFields(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic
            | System.Reflection.BindingFlags.DeclaredOnly).All(field => field.IsLiteral || field.IsInitOnly)
        && (type.IsValueType ? !type.IsEnum : type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
                | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) is not null
            && (type.BaseType == typeof(object) || type.BaseType is { } parent && Assemblies.Contains(parent.Assembly.GetName().Name) && Plain(parent)));

    /// <summary>A value of each simple kind that differs from a new record's, so that a member that is not written or read shows.</summary>
    static object? Sample(Type type, int index) => type switch
    {
        _ when type == typeof(string) => $"text {index} \"é\"\n",
        _ when type == typeof(int) => 7 + index,
        _ when type == typeof(long) => 7_000_000_000L + index,
        _ when type == typeof(float) => 1.25f + index,
        _ when type == typeof(double) => 0.1 + index,
        _ when type == typeof(decimal) => 2.35m + index,
        _ when type == typeof(bool) => true,
        _ when type.IsEnum && Enum.GetValues(type) is { Length: > 0 } values => values.GetValue(values.Length - 1),
        _ when type == typeof(List<string>) => new List<string> { "a", "b" + index },
        _ when type == typeof(List<int>) => new List<int> { 3, index },
        _ when type == typeof(Dictionary<string, int>) => new Dictionary<string, int> { ["k"] = index },
        _ when type == typeof(Dictionary<string, string>) => new Dictionary<string, string> { ["k"] = "v" + index },
        _ => null,
    };

    static object? Filled(Type type)
    {
        object record;
        try
        {
            record = Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (System.Reflection.TargetInvocationException)
        {
            // One that needs a running world to be made is no plain record.
            return null;
        }
        var index = 0;
        foreach (var field in type.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
            if (!field.IsInitOnly && Sample(field.FieldType, index++) is { } value)
                field.SetValue(record, value);
        return record;
    }

    [Fact]
    public void Every_record_is_written_and_read_back_as_the_serializer_itself_does()
    {
        var differences = new List<string>();
        var checkedRecords = 0;
        foreach (var type in Records())
        {
            if (Filled(type) is not { } record)
                continue;
            foreach (var nulls in new[] { NullValueHandling.Include, NullValueHandling.Ignore })
            {
                var own = With(new DefaultContractResolver(), nulls);
                var ours = With(new JsonContracts(), nulls);
                string expected;
                try
                {
                    expected = JsonConvert.SerializeObject(record, own);
                }
                catch (JsonException)
                {
                    // A record the serializer itself cannot write is no record of the files or the wire.
                    continue;
                }
                var written = JsonConvert.SerializeObject(record, ours);
                if (written != expected)
                    differences.Add($"{type.FullName} written as {written}, not {expected}");
                var read = JsonConvert.SerializeObject(JsonConvert.DeserializeObject(expected, type, ours), own);
                var readByOwn = JsonConvert.SerializeObject(JsonConvert.DeserializeObject(expected, type, own), own);
                if (read != readByOwn)
                    differences.Add($"{type.FullName} read back as {read}, not {readByOwn}");
            }
            checkedRecords++;
        }
        Assert.Empty(differences);
        // The wire's and the files' records are hundreds; a filter that let none through would prove nothing.
        Assert.True(checkedRecords > 200, $"only {checkedRecords} records were checked");
    }
}
