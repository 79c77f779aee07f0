using System.Text;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Tools;

public sealed class ConversionTests
{
    public enum Shade { Light, Dark }

    [Serializable]
    public sealed class Graph
    {
        public string name = "";
        public Graph? next;
        public List<Graph> others = [];
        public Dictionary<string, int> counts = [];
        public int[] numbers = [];
        public Shade shade;
        [NonSerialized] public int scratch;
    }

    [Serializable]
    public sealed class Hostile
    {
        public object? payload;
    }

    [Fact]
    public void Clone_keeps_shared_references_and_cycles()
    {
        var a = new Graph { name = "a", numbers = [1, 2], shade = Shade.Dark, counts = { ["x"] = 3 }, scratch = 9 };
        var b = new Graph { name = "b", next = a };
        a.next = b;
        a.others.Add(b);
        a.others.Add(b);

        var copy = SerializeMa.Clone(a)!;

        Assert.NotSame(a, copy);
        Assert.Same(copy, copy.next!.next);
        Assert.Same(copy.others[0], copy.others[1]);
        Assert.Same(copy.next, copy.others[0]);
        Assert.Equal([1, 2], copy.numbers);
        Assert.Equal((Shade.Dark, 3, 0), (copy.shade, copy.counts["x"], copy.scratch));
    }

    [Fact]
    public void Only_the_programs_own_serialisable_types_are_made()
    {
        Assert.Throws<ArgumentException>(() => SerializeMa.SerializeToBinary(new Hostile { payload = new Uri("http://x") }));
        var bytes = SerializeMa.SerializeToBinary(new Hostile { payload = new Graph() });
        // The same bytes with the type's name changed to a platform type.
        var text = Encoding.UTF8.GetString(bytes);
        var renamed = Encoding.UTF8.GetBytes(text.Replace(typeof(Graph).FullName!, "System.IO.FileInfo".PadRight(typeof(Graph).FullName!.Length)));
        Assert.Throws<InvalidDataException>(() => SerializeMa.DeserializeWithBinary(renamed));
        Assert.Throws<InvalidCastException>(() => SerializeMa.DeserializeWithBinary<string>(SerializeMa.SerializeToBinary(new Graph())));
    }

    [Fact]
    public void Random_and_cut_off_bytes_give_a_format_error_never_a_hang()
    {
        var good = SerializeMa.SerializeToBinary(new Graph { name = "n", numbers = [1, 2, 3], others = [new Graph()] });
        for (var cut = 0; cut < good.Length; cut++)
            Assert.Throws<InvalidDataException>(() => SerializeMa.DeserializeWithBinary(good[..cut]));
        var random = new Random(3);
        for (var i = 0; i < 500; i++)
        {
            var bytes = (byte[])good.Clone();
            bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
            try
            {
                SerializeMa.DeserializeWithBinary(bytes);
            }
            catch (InvalidDataException)
            {
            }
        }
    }

    public sealed class Plain
    {
        public string text = "";
    }

    [Fact]
    public void Xml_with_a_document_type_is_refused()
    {
        var xml = SerializeMa.SerializeToXml(new Plain { text = "hi" });
        Assert.Equal("hi", SerializeMa.DeserializeWithXml<Plain>(xml)!.text);
        const string hostile = "<?xml version=\"1.0\"?><!DOCTYPE r [<!ENTITY e SYSTEM \"file:///etc/hostname\">]><Plain><text>&e;</text></Plain>";
        Assert.ThrowsAny<InvalidOperationException>(() => SerializeMa.DeserializeWithXml<Plain>(hostile));
    }

    [Fact]
    public void Big_endian_integers_and_loose_texts()
    {
        Assert.Equal([0, 0, 0, 1], TypeConvert.IntToBytes(1));
        Assert.Equal(-2, TypeConvert.BytesToInt([0xFF, 0xFF, 0xFF, 0xFE]));
        Assert.Equal(short.MinValue, TypeConvert.BytesToShort([0x80, 0]));
        Assert.Equal(0x01020304, TypeConvert.BytesToInt([9, 9, 1, 2, 3, 4], 2));
        Assert.Equal([1, 0, 3], TypeConvert.StringConvertInt("1,x,3"));
        Assert.Equal([0], TypeConvert.StringConvertInt(""));
        Assert.Equal(new Vector3(1, 0, 0), TypeConvert.StringConvertVector3("1,"));
        Assert.Equal("1.5,0,-2", TypeConvert.Vector3ConvertString(new Vector3(1.5f, 0, -2)));
        Assert.Equal(new Quaternion(1, 2, 3, 4), TypeConvert.StringConvertQuaternion(TypeConvert.QuaternionConvertString(new Quaternion(1, 2, 3, 4))));
    }
}
