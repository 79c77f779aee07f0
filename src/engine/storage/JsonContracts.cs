using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace CobbleRoll.Engine;

/// <summary>
/// How every JSON read and write in the process reaches a record's members: as the serializer's own contracts do, except
/// that a member is read and set by reflection and a record is made by the runtime's activator. Left to itself the
/// serializer compiles a method for every member and constructor it meets, at full optimisation: about 500 at a start, some
/// 50 to 100 ms of CPU, for records that a run reads or writes a few times each. The names, order and handling of the
/// members are the serializer's own, so the text read and written is the same.
/// </summary>
public class JsonContracts : DefaultContractResolver
{
    public static readonly JsonContracts Shared = new();

    /// <summary>Makes these the contracts of every read and write that names no contracts of its own; once, at start.</summary>
    public static void UseEverywhere() => JsonConvert.DefaultSettings = static () => new JsonSerializerSettings { ContractResolver = Shared };

    protected override IValueProvider CreateMemberValueProvider(MemberInfo member) => new ReflectionValueProvider(member);

    protected override JsonContract CreateContract(Type objectType)
    {
        var contract = base.CreateContract(objectType);
        if (contract.DefaultCreator is not null && contract.CreatedType is var type)
            contract.DefaultCreator = () => Activator.CreateInstance(type, nonPublic: true)!;
        return contract;
    }
}
