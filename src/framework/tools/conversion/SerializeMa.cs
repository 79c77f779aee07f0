using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Xml;
using System.Xml.Serialization;

namespace Vendrel;

/// <summary>
/// Text encodings and whole-object serialisation. The binary form is our own tagged one: it rebuilds only primitives, texts,
/// enums, arrays, lists, dictionaries and types marked serialisable in the program's own modules, sets fields only, and keeps
/// shared references and cycles. Anything else in the bytes is a format error.
/// </summary>
public static class SerializeMa
{
    public static string ConvertToString(byte[] data) => Encoding.UTF8.GetString(data);

    public static string ConvertToString(byte[] data, Encoding encoding) => encoding.GetString(data);

    public static byte[] ConvertToByte(string str) => new UTF8Encoding(false).GetBytes(str);

    public static byte[] ConvertToByte(string str, Encoding encoding) => encoding.GetBytes(str);

    public static byte[] SerializeToBinary(object? obj)
    {
        using var memory = new MemoryStream();
        using (var writer = new BinaryWriter(memory, Encoding.UTF8, leaveOpen: true))
            new TaggedWriter(writer).Write(obj);
        return memory.ToArray();
    }

    /// <summary>Throws <see cref="InvalidDataException"/> for bytes that are not of the form or name a type it may not make.</summary>
    public static object? DeserializeWithBinary(byte[] data)
    {
        try
        {
            using var reader = new BinaryReader(new MemoryStream(data, writable: false), Encoding.UTF8);
            var tagged = new TaggedReader(reader, data.Length);
            var result = tagged.Read(0);
            if (reader.BaseStream.Position != data.Length)
                throw new InvalidDataException("Bytes are left over after the object.");
            return result;
        }
        catch (Exception failure) when (failure is EndOfStreamException or IOException or ArgumentException or OverflowException
            or DecoderFallbackException or MemberAccessException or TargetInvocationException or TypeLoadException)
        {
            throw new InvalidDataException("The bytes are not an object of this form: " + failure.Message, failure);
        }
    }

    public static T? DeserializeWithBinary<T>(byte[] data) where T : class => DeserializeWithBinary(data) switch
    {
        null => null,
        T found => found,
        var other => throw new InvalidCastException($"The bytes hold a {other.GetType().Name}, not a {typeof(T).Name}."),
    };

    public static string SerializeToXml(object obj)
    {
        using var text = new StringWriter();
        new XmlSerializer(obj.GetType()).Serialize(text, obj);
        return text.ToString();
    }

    /// <summary>Reads XML with document type definitions refused and no outside entity resolved.</summary>
    public static T? DeserializeWithXml<T>(string data)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
        using var reader = XmlReader.Create(new StringReader(data), settings);
        return (T?)new XmlSerializer(typeof(T)).Deserialize(reader);
    }

    public static T? Clone<T>(T? RealObject) where T : class => RealObject is null ? null : DeserializeWithBinary<T>(SerializeToBinary(RealObject));

    enum Tag : byte
    {
        Null, Reference, Boolean, Byte, SByte, Int16, UInt16, Int32, UInt32, Int64, UInt64, Single, Double, Decimal, Char, String,
        Enum, Array, List, Dictionary, Object,
    }

    static readonly Dictionary<Type, Tag> Primitives = new()
    {
        [typeof(bool)] = Tag.Boolean,
        [typeof(byte)] = Tag.Byte,
        [typeof(sbyte)] = Tag.SByte,
        [typeof(short)] = Tag.Int16,
        [typeof(ushort)] = Tag.UInt16,
        [typeof(int)] = Tag.Int32,
        [typeof(uint)] = Tag.UInt32,
        [typeof(long)] = Tag.Int64,
        [typeof(ulong)] = Tag.UInt64,
        [typeof(float)] = Tag.Single,
        [typeof(double)] = Tag.Double,
        [typeof(decimal)] = Tag.Decimal,
        [typeof(char)] = Tag.Char,
        [typeof(string)] = Tag.String,
    };

    const int MaxDepth = 64;

    static IEnumerable<FieldInfo> FieldsOf(Type type)
    {
        for (var t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!field.IsDefined(typeof(NonSerializedAttribute)))
                    yield return field;
    }

    /// <summary>Marked [Serializable]; read from the attribute, as the platform's own test is kept for its old formatter.</summary>
    static bool IsMarked(Type type) => type.IsDefined(typeof(SerializableAttribute), inherit: false);

    static bool IsOwnModule(Assembly assembly) => assembly.GetName().Name?.StartsWith("CobbleRoll", StringComparison.Ordinal) == true;

    sealed class TaggedWriter(BinaryWriter writer)
    {
        readonly Dictionary<object, int> seen = new(ReferenceEqualityComparer.Instance);

        public void Write(object? value)
        {
            if (value is null)
            {
                writer.Write((byte)Tag.Null);
                return;
            }
            var type = value.GetType();
            if (Primitives.TryGetValue(type, out var primitive))
            {
                writer.Write((byte)primitive);
                WritePrimitive(primitive, value);
                return;
            }
            if (type.IsEnum)
            {
                writer.Write((byte)Tag.Enum);
                WriteType(type);
                writer.Write(Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture));
                return;
            }
            if (!type.IsValueType)
            {
                if (seen.TryGetValue(value, out var index))
                {
                    writer.Write((byte)Tag.Reference);
                    writer.Write(index);
                    return;
                }
                seen[value] = seen.Count;
            }
            switch (value)
            {
                case Array array when type.GetArrayRank() == 1:
                    writer.Write((byte)Tag.Array);
                    WriteType(type.GetElementType()!);
                    writer.Write(array.Length);
                    foreach (var item in array)
                        Write(item);
                    return;
                case IList list when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>):
                    writer.Write((byte)Tag.List);
                    WriteType(type.GetGenericArguments()[0]);
                    writer.Write(list.Count);
                    foreach (var item in list)
                        Write(item);
                    return;
                case IDictionary map when type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>):
                    writer.Write((byte)Tag.Dictionary);
                    WriteType(type.GetGenericArguments()[0]);
                    WriteType(type.GetGenericArguments()[1]);
                    writer.Write(map.Count);
                    foreach (DictionaryEntry entry in map)
                    {
                        Write(entry.Key);
                        Write(entry.Value);
                    }
                    return;
            }
            if (!IsMarked(type) || !IsOwnModule(type.Assembly) || typeof(Delegate).IsAssignableFrom(type))
                throw new ArgumentException($"{type.FullName} is not a serialisable type of this program.");
            writer.Write((byte)Tag.Object);
            WriteType(type);
            var fields = FieldsOf(type).ToList();
            writer.Write(fields.Count);
            foreach (var field in fields)
            {
                writer.Write(field.Name);
                Write(field.GetValue(value));
            }
        }

        void WritePrimitive(Tag tag, object value)
        {
            switch (tag)
            {
                case Tag.Boolean: writer.Write((bool)value); break;
                case Tag.Byte: writer.Write((byte)value); break;
                case Tag.SByte: writer.Write((sbyte)value); break;
                case Tag.Int16: writer.Write((short)value); break;
                case Tag.UInt16: writer.Write((ushort)value); break;
                case Tag.Int32: writer.Write((int)value); break;
                case Tag.UInt32: writer.Write((uint)value); break;
                case Tag.Int64: writer.Write((long)value); break;
                case Tag.UInt64: writer.Write((ulong)value); break;
                case Tag.Single: writer.Write((float)value); break;
                case Tag.Double: writer.Write((double)value); break;
                case Tag.Decimal: writer.Write((decimal)value); break;
                case Tag.Char: writer.Write((ushort)(char)value); break;
                default: writer.Write((string)value); break;
            }
        }

        /// <summary>A type as a tag, with element types for containers and a module and name for the program's own.</summary>
        void WriteType(Type type)
        {
            if (Primitives.TryGetValue(type, out var primitive))
            {
                writer.Write((byte)primitive);
                return;
            }
            if (type == typeof(object))
            {
                writer.Write((byte)Tag.Null);
                return;
            }
            if (type.IsArray && type.GetArrayRank() == 1)
            {
                writer.Write((byte)Tag.Array);
                WriteType(type.GetElementType()!);
                return;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                writer.Write((byte)Tag.List);
                WriteType(type.GetGenericArguments()[0]);
                return;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            {
                writer.Write((byte)Tag.Dictionary);
                WriteType(type.GetGenericArguments()[0]);
                WriteType(type.GetGenericArguments()[1]);
                return;
            }
            if (!IsOwnModule(type.Assembly) || (!type.IsEnum && !IsMarked(type)))
                throw new ArgumentException($"{type.FullName} is not a serialisable type of this program.");
            writer.Write((byte)(type.IsEnum ? Tag.Enum : Tag.Object));
            writer.Write(type.Assembly.GetName().Name!);
            writer.Write(type.FullName!);
        }
    }

    sealed class TaggedReader(BinaryReader reader, long length)
    {
        readonly List<object> made = [];

        long Left => length - reader.BaseStream.Position;

        int Count()
        {
            var count = reader.ReadInt32();
            if (count < 0 || count > Left)
                throw new InvalidDataException($"A count of {count} does not fit in the {Left} bytes left.");
            return count;
        }

        public object? Read(int depth)
        {
            if (depth > MaxDepth)
                throw new InvalidDataException("The object is nested too deeply.");
            var tag = (Tag)reader.ReadByte();
            switch (tag)
            {
                case Tag.Null:
                    return null;
                case Tag.Reference:
                    var index = reader.ReadInt32();
                    return index >= 0 && index < made.Count ? made[index] : throw new InvalidDataException($"No object {index} came before.");
                case Tag.Enum:
                    var enumType = ReadType(depth);
                    if (!enumType.IsEnum)
                        throw new InvalidDataException($"{enumType.Name} is not an enum.");
                    return Enum.ToObject(enumType, reader.ReadInt64());
                case Tag.Array:
                    {
                        var element = ReadType(depth);
                        var array = Array.CreateInstance(element, Count());
                        made.Add(array);
                        for (var i = 0; i < array.Length; i++)
                            array.SetValue(Fit(Read(depth + 1), element), i);
                        return array;
                    }
                case Tag.List:
                    {
                        var element = ReadType(depth);
                        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
                        made.Add(list);
                        var count = Count();
                        for (var i = 0; i < count; i++)
                            list.Add(Fit(Read(depth + 1), element));
                        return list;
                    }
                case Tag.Dictionary:
                    {
                        var key = ReadType(depth);
                        var value = ReadType(depth);
                        var map = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(key, value))!;
                        made.Add(map);
                        var count = Count();
                        for (var i = 0; i < count; i++)
                        {
                            var k = Fit(Read(depth + 1), key) ?? throw new InvalidDataException("A dictionary key is empty.");
                            map[k] = Fit(Read(depth + 1), value);
                        }
                        return map;
                    }
                case Tag.Object:
                    {
                        var type = ReadType(depth);
                        var target = RuntimeHelpers.GetUninitializedObject(type);
                        if (!type.IsValueType)
                            made.Add(target);
                        var fields = FieldsOf(type).ToList();
                        var count = Count();
                        for (var i = 0; i < count; i++)
                        {
                            var name = reader.ReadString();
                            var value = Read(depth + 1);
                            if (fields.FirstOrDefault(field => field.Name == name) is not { } field)
                                throw new InvalidDataException($"{type.Name} has no field {name}.");
                            field.SetValue(target, Fit(value, field.FieldType));
                        }
                        return target;
                    }
                default:
                    return ReadPrimitive(tag);
            }
        }

        object ReadPrimitive(Tag tag) => tag switch
        {
            Tag.Boolean => reader.ReadBoolean(),
            Tag.Byte => reader.ReadByte(),
            Tag.SByte => reader.ReadSByte(),
            Tag.Int16 => reader.ReadInt16(),
            Tag.UInt16 => reader.ReadUInt16(),
            Tag.Int32 => reader.ReadInt32(),
            Tag.UInt32 => reader.ReadUInt32(),
            Tag.Int64 => reader.ReadInt64(),
            Tag.UInt64 => reader.ReadUInt64(),
            Tag.Single => reader.ReadSingle(),
            Tag.Double => reader.ReadDouble(),
            Tag.Decimal => reader.ReadDecimal(),
            Tag.Char => (char)reader.ReadUInt16(),
            Tag.String => ReadString(),
            _ => throw new InvalidDataException($"Unknown tag {(byte)tag}."),
        };

        string ReadString()
        {
            var start = reader.BaseStream.Position;
            var count = Read7BitLength();
            if (count > Left)
                throw new InvalidDataException("A text runs past the end.");
            reader.BaseStream.Position = start;
            return reader.ReadString();
        }

        int Read7BitLength()
        {
            var value = 0;
            for (var shift = 0; shift < 35; shift += 7)
            {
                var b = reader.ReadByte();
                value |= (b & 0x7F) << shift;
                if ((b & 0x80) == 0)
                    return value < 0 ? throw new InvalidDataException("A text length is negative.") : value;
            }
            throw new InvalidDataException("A text length is malformed.");
        }

        Type ReadType(int depth)
        {
            if (depth > MaxDepth)
                throw new InvalidDataException("The type is nested too deeply.");
            var tag = (Tag)reader.ReadByte();
            switch (tag)
            {
                case Tag.Null:
                    return typeof(object);
                case Tag.Array:
                    return ReadType(depth + 1).MakeArrayType();
                case Tag.List:
                    return typeof(List<>).MakeGenericType(ReadType(depth + 1));
                case Tag.Dictionary:
                    return typeof(Dictionary<,>).MakeGenericType(ReadType(depth + 1), ReadType(depth + 1));
                case Tag.Enum or Tag.Object:
                    var module = ReadString();
                    var name = ReadString();
                    var assembly = AppDomain.CurrentDomain.GetAssemblies().FirstOrDefault(a => IsOwnModule(a) && a.GetName().Name == module);
                    var type = assembly?.GetType(name, throwOnError: false);
                    if (type is null || type.IsAbstract || type.ContainsGenericParameters || typeof(Delegate).IsAssignableFrom(type) ||
                        (tag == Tag.Enum ? !type.IsEnum : !IsMarked(type) || type.IsEnum))
                        throw new InvalidDataException($"{name} is not a serialisable type of this program.");
                    return type;
                default:
                    foreach (var (known, primitive) in Primitives)
                        if (primitive == tag)
                            return known;
                    throw new InvalidDataException($"Unknown type tag {(byte)tag}.");
            }
        }

        static object? Fit(object? value, Type type)
        {
            if (value is null)
                return type.IsValueType && Nullable.GetUnderlyingType(type) is null ? throw new InvalidDataException($"An empty {type.Name}.") : null;
            return type.IsInstanceOfType(value) ? value : throw new InvalidDataException($"A {value.GetType().Name} where a {type.Name} belongs.");
        }
    }
}
