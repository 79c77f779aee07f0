/*
 * Turns comma-separated text into numbers and back, and packs integers into bytes with the highest
 * byte first. The vector and rotation parsers read their components through one lenient helper,
 * and their writers format through its counterpart, so text written here can be read back. Bad
 * number text becomes 0 instead of throwing, while byte reads past the end of the array do throw.
 */
using System.Globalization;

namespace Vendrel;

/// <summary>Texts to and from number arrays, vectors and rotations; integers to and from big-endian bytes.</summary>
public sealed class TypeConvert
{
    /// <summary>
    /// Keeps the decimal point a dot on every machine; a decimal comma would collide with the
    /// separator.
    /// </summary>
    static readonly CultureInfo C = CultureInfo.InvariantCulture;

    /// <summary>
    /// Each part keeps its position, so "1,x,3" gives 1, 0, 3, and an empty text gives one 0.
    /// </summary>
    public static int[] StringConvertInt(string value) =>
        [.. value.Split(',').Select(part => int.TryParse(part, NumberStyles.Integer, C, out var n) ? n : 0)];

    public static Vector3 StringConvertVector3(string value)
    {
        var parts = value.Split(',');
        return new Vector3(Part(parts, 0), Part(parts, 1), Part(parts, 2));
    }

    public static string Vector3ConvertString(Vector3 value) => string.Join(",", Text(value.X), Text(value.Y), Text(value.Z));

    /// <summary>
    /// A missing fourth part reads as 0, so "0,0,0" gives four zeros, not the identity rotation.
    /// </summary>
    public static Quaternion StringConvertQuaternion(string value)
    {
        var parts = value.Split(',');
        return new Quaternion(Part(parts, 0), Part(parts, 1), Part(parts, 2), Part(parts, 3));
    }

    public static string QuaternionConvertString(Quaternion value) => string.Join(",", Text(value.X), Text(value.Y), Text(value.Z), Text(value.W));

    /// <summary>
    /// 258 becomes 0, 0, 1, 2.
    /// </summary>
    public static byte[] IntToBytes(int value) => [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];

    public static byte[] ShortToBytes(short value) => [(byte)(value >> 8), (byte)value];

    public static short BytesToShort(byte[] values) => BytesToShort(values, 0);

    /// <summary>
    /// The bytes join as an int, and the cast restores the sign: 0xFF, 0xFE is 65534, then -2.
    /// </summary>
    public static short BytesToShort(byte[] values, int offer) => (short)((values[offer] << 8) | values[offer + 1]);

    public static int BytesToInt(byte[] values) => BytesToInt(values, 0);

    /// <summary>
    /// Needs four bytes from offer onwards; a first byte of 0x80 or more makes the result negative.
    /// </summary>
    public static int BytesToInt(byte[] values, int offer) =>
        (values[offer] << 24) | (values[offer + 1] << 16) | (values[offer + 2] << 8) | values[offer + 3];

    public string[] StringAry(string a) => [a];

    public string[] StringAry(string a, string b) => [a, b];

    public string[] StringAry(string a, string b, string c) => [a, b, c];

    public string[] StringAry(string a, string b, string c, string d) => [a, b, c, d];

    public List<string> StringList(string a) => [a];

    public List<string> StringList(string a, string b) => [a, b];

    public List<string> StringList(string a, string b, string c) => [a, b, c];

    public List<string> StringList(string a, string b, string c, string d) => [a, b, c, d];

    static float Part(string[] parts, int index) =>
        index < parts.Length && float.TryParse(parts[index], NumberStyles.Float, C, out var n) ? n : 0;

    static string Text(float value) => value.ToString(C);
}
