/*
 * Converts text to bytes and back with one fixed encoding per pair of methods, so bytes must be
 * read by the counterpart of the method that wrote them.
 */
using System.Text;

namespace Vendrel;

/// <summary>Text to bytes and back, without byte-order marks.</summary>
public static class EncodingTool
{
    static readonly Encoding Utf8 = new UTF8Encoding(false);
    static readonly Encoding Utf16 = new UnicodeEncoding(false, false);
    static readonly Encoding Utf32 = new UTF32Encoding(false, false);

    public static byte[] UTF8(string text) => Utf8.GetBytes(text);

    public static byte[] Unicode(string text) => Utf16.GetBytes(text);

    public static byte[] UTF32(string text) => Utf32.GetBytes(text);

    /// <summary>
    /// Characters above 127 become '?', so only plain ASCII text survives the round trip.
    /// </summary>
    public static byte[] ASCII(string text) => Encoding.ASCII.GetBytes(text);

    public static string UTF8String(byte[] bytes) => Utf8.GetString(bytes);

    public static string UnicodeString(byte[] bytes) => Utf16.GetString(bytes);

    public static string UTF32String(byte[] bytes) => Utf32.GetString(bytes);

    public static string ASCIIString(byte[] bytes) => Encoding.ASCII.GetString(bytes);
}
