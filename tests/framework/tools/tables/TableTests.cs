/*
 * Checks how configuration tables become records: CfgMa from text and from bytes, ExcelHelper from
 * spreadsheet rows, and BaseOrm's conversions of single texts, along with the flat JSON mapper,
 * the type search and the sample component's labels. Header names are matched to the public fields
 * of the record classes below, so those names and starting values are part of the tests. The
 * parsers fill a dictionary handed to them and report bad input through the log, which is why
 * tests that read messages open a Stage and a LogCapture first. The binary parser also depends on
 * the static switch isReadByteRef, which a test must put back.
 */
using CobbleRoll.Tests.Engine;
using CobbleRoll.Tests.Framework.Core;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Tools;

public sealed class TableTests
{
    public sealed class Row
    {
        public int id;
        /// <summary>
        /// An unusual start value, so a record that kept its constructed value can be told from one
        /// that was filled with 0.
        /// </summary>
        public int hp = 77;
        public int mp;
        public int atk;
        public bool on;
        public char mark;
        public string[] tags = [];
        /// <summary>
        /// A type the text parser has no conversion for; its cell is passed over and the
        /// constructed value stays.
        /// </summary>
        public Guid other = Guid.Empty;
    }

    public sealed class Simple
    {
        public int id;
        public int hp;
    }

    public sealed class Record : BaseOrm
    {
        public int id;
        public string name = "";

        /// <summary>
        /// Reads in the order in which Binary writes. It sets id but not uniqueId, which the binary
        /// test still expects to equal the record's id.
        /// </summary>
        public override void LoadBinary(BinaryReader br)
        {
            id = br.ReadInt32();
            name = br.ReadString();
        }
    }

    public sealed class Lazy : BaseOrm
    {
        public int id;

        /// <summary>
        /// Reads nothing, so the stream never moves forward. The parser has to notice this and
        /// stop, or it would go round forever on the same bytes.
        /// </summary>
        public override void LoadBinary(BinaryReader br) { }
    }

    /// <summary>
    /// Has no LoadBinary of its own, so it can only be filled by reflection. The order of its
    /// fields is the order of the bytes: short, bool, string, and after them the inherited
    /// uniqueId.
    /// </summary>
    public sealed class Reflected : BaseOrm
    {
        public short level;
        public bool on;
        public string text = "";
    }

    static Dictionary<int, T> Two<T>(string text) where T : class, new()
    {
        // The entry under 999 is there to be removed: the tests that expect a single row would
        // find two if the parser did not empty the map first.
        var map = new Dictionary<int, T> { [999] = new T() };
        CfgMa.ParseTwo("t", text, map);
        return map;
    }

    /// <summary>
    /// The three texts give the same record: blank lines and both kinds of line end are passed
    /// over, a type after a colon in the header is cut off, and a column without a field is
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData("id,hp,mp\n1,2,3")]
    [InlineData("id,hp,mp\r\n\r\n1,2,3\r\n")]
    [InlineData("id:int,hp,mp,nobody\n1,2,3,4")]
    public void A_two_row_table_fills_records_by_column_name(string text)
    {
        var row = Assert.Single(Two<Row>(text));
        Assert.Equal((1, 1, 2, 3), (row.Key, row.Value.id, row.Value.hp, row.Value.mp));
    }

    public sealed class Named
    {
        public int id;
        public string name = "";
        public int hp;
    }

    /// <summary>
    /// A line ends at a line feed, with at most one carriage return before it taken away. So a lone
    /// carriage return stays in the cell, even at the end of the text, and of two before a line
    /// feed one is kept. Where hp has two columns, the 3 on the right wins over the 2; where it has
    /// none, it stays 0.
    /// </summary>
    [Theory]
    [InlineData("id,name,hp\n1,a,2", "a", 2)]
    [InlineData("id,name:text,hp:int\n1,a,2", "a", 2)]
    [InlineData("id,hp,name,hp\n1,2,a,3", "a", 3)]
    [InlineData("id,name\r\n1,a\r\n", "a", 0)]
    [InlineData("id,name\r\n1,a\r", "a\r", 0)]
    [InlineData("id,name\n1,a\r\r\n", "a\r", 0)]
    [InlineData("id,name\n1,a\rb", "a\rb", 0)]
    public void Cells_are_cut_at_commas_and_line_ends_only_and_the_rightmost_of_two_columns_fills_a_field(string text, string name, int hp)
    {
        var row = Assert.Single(Two<Named>(text)).Value;
        Assert.Equal((1, name, hp), (row.id, row.name, row.hp));
    }

    [Fact]
    public void Spreadsheet_rows_map_the_rightmost_of_two_cells_and_store_cells_by_kind()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        var table = new System.Data.DataTable();
        foreach (var column in new[] { "a", "b", "c", "d" })
            table.Columns.Add(column, typeof(object));
        // The first row is filler; the field names are read from the second.
        table.Rows.Add("notes", "", "", "");
        table.Rows.Add("id", "hp:int", "name", "hp");
        // Both cells 1 and 3 name hp once the type after the colon is cut off, and the later one
        // is kept. A type name that cannot be found gives an empty map instead of an error.
        Assert.Equal(new Dictionary<string, int> { ["id"] = 0, ["hp"] = 3, ["name"] = 2 }, ExcelHelper.GetFieldLocal(typeof(Named).FullName!, table));
        Assert.Empty(ExcelHelper.GetFieldLocal("No.Such.Type", table));

        var row = new Named { name = "before" };
        var name = typeof(Named).GetField(nameof(Named.name))!;
        // The kind is passed as text and decides the conversion, not the field's own type: a
        // database null stored as String becomes empty text, while the kind DBNull stores null
        // whatever the cell holds.
        ExcelHelper.SetRowData("String", row, name, DBNull.Value);
        Assert.Equal("", row.name);
        ExcelHelper.SetRowData("String", row, name, 12);
        Assert.Equal("12", row.name);
        ExcelHelper.SetRowData("Int32", row, typeof(Named).GetField(nameof(Named.hp))!, "7");
        Assert.Equal(7, row.hp);
        ExcelHelper.SetRowData("DBNull", row, name, "x");
        Assert.Null(row.name);
        // No conversion exists for this kind, so the field is named in an Info entry and the call
        // returns normally. It is the only one of these calls that logs.
        ExcelHelper.SetRowData("Guid", row, typeof(Named).GetField(nameof(Named.id))!, null);
        Assert.Equal(["没有设置: id"], log.Of(LogKind.Info));
    }

    sealed class Plain : IDebugGuiUser
    {
        public void OnDebugGui(DebugGui gui) => gui.Label("plain");
    }

    [Fact]
    public void The_sample_component_indents_its_two_lines_by_a_blank_of_20_and_parts_them_by_3()
    {
        using var stage = new Stage();
        // The plain label serves as a ruler: the sample's indent and spacing are measured against
        // its position.
        DebugGui.Register(stage.World, new Plain());
        stage.World.Add(Node.Create("Sample")).AddComponent<CfgORM_Example01>();
        stage.Frames(2);
        var labels = DebugGui.Of(stage.World).Node.GetComponentsInChildren<Text>();
        // Finds a label by how its text starts and gives the box around it. Single makes the test
        // fail if a label is missing or drawn twice.
        RectTransform Box(string start) => labels.Single(text => text.Content.StartsWith(start, StringComparison.Ordinal)).Node.Parent!.Rect!;
        var (plain, time, line) = (Box("plain"), Box("加载时间："), Box("读取第12行的数据"));
        // The clock time and the milliseconds differ from run to run, so only their form is
        // checked.
        Assert.Matches(@"^加载时间：\d\d:\d\d:\d\d(\.\d+)?      \d+毫秒$", labels.Single(text => text.Content.StartsWith("加载时间", StringComparison.Ordinal)).Content);
        Assert.Equal(plain.AnchoredPosition.X + 20, time.AnchoredPosition.X);
        Assert.Equal(time.AnchoredPosition.X, line.AnchoredPosition.X);
        // Below the plain line by the panel's gap, then the second line 3 further down than the gap alone would put it.
        var gap = plain.AnchoredPosition.Y - (time.AnchoredPosition.Y + time.SizeDelta.Y);
        Assert.True(gap > 0);
        Assert.Equal(gap + 3, time.AnchoredPosition.Y - (line.AnchoredPosition.Y + line.SizeDelta.Y), 3);
    }

    [Fact]
    public void Cells_convert_with_fallbacks_and_short_lines_keep_constructed_values()
    {
        var map = Two<Row>("id,on,mark,tags,tags,tags,other\n1,1,ab,x,y,z,q\n2,true,c,p\n3,0");
        // The cell 1 gives true, but the word true in the next row gives false. A char cell with
        // more than one character falls back to '0'.
        Assert.Equal((true, '0'), (map[1].on, map[1].mark));
        // Columns of the same name fill one array from left to right, and its length follows the
        // header: the second row has a cell for just the first, so the other two are empty texts.
        Assert.Equal(["x", "y", "z"], map[1].tags);
        Assert.Equal((false, 'c'), (map[2].on, map[2].mark));
        Assert.Equal(["p", "", ""], map[2].tags);
        Assert.Equal((77, Guid.Empty), (map[3].hp, map[3].other));
    }

    [Fact]
    public void Bad_and_repeated_keys_are_logged_stored_under_minus_one_or_dropped()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        var map = Two<Simple>("id,hp\nx,1\n7,2\n7,3\n4,4\ny,5");
        // The bad key x is stored under -1 and logged with its row. The second 7 replaces the
        // first with a warning, keeping its place in the order. The later bad key y adds neither a
        // key nor a log entry.
        Assert.Equal([-1, 7, 4], map.Keys);
        Assert.Equal(3, map[7].hp);
        Assert.Equal(["t表的主键配置有错，应该为int型 行1 内容x"], log.Of(LogKind.Info));
        Assert.Equal(["资源文件 <t> 的Key <7> 重复，系统自动进行覆盖"], log.Of(LogKind.Warning));
    }

    [Fact]
    public void A_one_row_table_matches_names_in_any_case_and_needs_every_field()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        var map = new Dictionary<int, Simple> { [5] = new() };
        CfgMa.ParseOne("t", "ID,HP,extra\n1,2,3", map);
        Assert.Equal(2, map[1].hp);
        // HP is missing from this header, so the table is refused as a whole, and the map still
        // holds the record of the call before.
        CfgMa.ParseOne("t", "ID\n1", map);
        Assert.Equal(2, map[1].hp);
        Assert.Equal(["资源文件 <t> 不存在ORM类 <Simple> 所需的 <HP> 字段"], log.Of(LogKind.Info));
    }

    /// <summary>
    /// Writes an int and a length-prefixed string for each record, with no count in front, so the
    /// reader can only tell the end by running out of bytes. A record with a one-letter name takes
    /// 4 + 1 + 1 = 6 bytes.
    /// </summary>
    static byte[] Binary(params (int Id, string Name)[] records)
    {
        using var memory = new MemoryStream();
        using var writer = new BinaryWriter(memory);
        foreach (var (id, name) in records)
        {
            writer.Write(id);
            writer.Write(name);
        }
        writer.Flush();
        return memory.ToArray();
    }

    [Fact]
    public void Binary_records_load_keep_the_first_of_a_repeat_and_stop_at_damage()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        var map = new Dictionary<int, Record> { [9] = new() };
        var bytes = Binary((1, "a"), (2, "b"), (1, "c"));
        CfgMa.ParseBinary("t", bytes, map);
        Assert.Equal(("a", 2), (map[1].name, map[2].uniqueId));
        Assert.Contains("t重复包含Id: 1", log.Of(LogKind.Error));

        // The cut takes the only letter of the third record's name. Reading stops there, and the
        // two whole records before it are kept; the entry under 9 from the start is gone.
        CfgMa.ParseBinary("t", bytes[..^1], map);
        Assert.Equal([1, 2], map.Keys);

        CfgMa.ParseBinary("t", [], map);
        Assert.Empty(map);

        var lazy = new Dictionary<int, Lazy>();
        CfgMa.ParseBinary("lazy", [1, 2, 3], lazy);
        Assert.Empty(lazy);
        var simple = new Dictionary<int, Simple> { [1] = new() };
        // Simple does not derive from BaseOrm, so it cannot be read from bytes, and the map keeps
        // the entry it came with.
        CfgMa.ParseBinary("simple", [1], simple);
        Assert.Single(simple);
        // The message about the repeated id starts with t重复, without the colon, and so is not
        // among these three.
        Assert.Equal(3, log.Of(LogKind.Error).Count(line => line.StartsWith("t:") || line.StartsWith("lazy:") || line.StartsWith("simple:")));
    }

    [Fact]
    public void Binary_records_read_by_reflection_take_their_key_from_the_unique_id()
    {
        using var stage = new Stage();
        using var memory = new MemoryStream();
        // Closing the writer before the bytes are taken makes sure that everything is written;
        // leaveOpen keeps the stream usable after that.
        using (var writer = new BinaryWriter(memory, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            writer.Write((short)3);
            writer.Write((byte)1);
            writer.Write("x");
            writer.Write(42);
        }
        var map = new Dictionary<int, Reflected>();
        // The switch is static and outlives the test. The finally block turns it off even after a
        // failure, since the other binary tests rely on LoadBinary being called.
        CfgMa.isReadByteRef = true;
        try
        {
            CfgMa.ParseBinary("r", memory.ToArray(), map);
        }
        finally
        {
            CfgMa.isReadByteRef = false;
        }
        Assert.Equal(((short)3, true, "x"), (map[42].level, map[42].on, map[42].text));
    }

    [Fact]
    public void Seeded_random_tables_give_records_or_errors_never_a_hang()
    {
        using var stage = new Stage();
        // The fixed seed gives the same 300 inputs in each run, so a failure can be repeated.
        // There are no assertions: the test passes if each call returns without throwing.
        var random = new Random(5);
        for (var i = 0; i < 300; i++)
        {
            var bytes = new byte[random.Next(0, 48)];
            random.NextBytes(bytes);
            CfgMa.ParseBinary("fuzz", bytes, new Dictionary<int, Record>());
            // Maps each byte to one of six characters that matter to the parser, so that
            // separators, line ends and stray colons come up often.
            var text = new string([.. bytes.Select(b => ",\n\r1a:"[b % 6])]);
            CfgMa.ParseTwo("fuzz", "id,hp,tags,tags\n" + text, new Dictionary<int, Row>());
            CfgMa.ParseOne("fuzz", "ID,HP\n" + text, new Dictionary<int, Simple>());
        }
    }

    [Fact]
    public void Record_texts_convert_to_colours_and_vectors_or_fail_quoting_the_text()
    {
        var orm = new BaseOrm();
        // With true, the empty pieces at both ends are left out; with false they are kept.
        Assert.Equal(["1", "2"], orm.SplitChar(",1,2,", ',', true));
        Assert.Equal(["", "1", "2", ""], orm.SplitChar(",1,2,", ',', false));
        Assert.Equal(new Color(1, 128 / 255f, 0, 1), orm.ConvertColor("255,128,0,255", ','));
        Assert.Equal(Color.White, orm.ConvertColor32("", ','));
        Assert.Equal(Vector3.Zero, orm.ConvertVector3(null, ','));
        Assert.Equal(new Vector2(1, 2), orm.ConvertVector2("1_2", '_'));
        // Text that is no number and a wrong count of parts fail alike, with the whole text in the
        // message, so the faulty cell can be found in its table.
        Assert.Contains("\"1,x\"", Assert.Throws<FormatException>(() => orm.ConvertVector2("1,x", ',')).Message);
        Assert.Contains("\"1,2\"", Assert.Throws<FormatException>(() => orm.ConvertVector3("1,2", ',')).Message);
        // The base version only throws, with its own name as the message, so a record class must
        // override it or be read by reflection.
        Assert.Equal("LoadBinary", Assert.Throws<NotSupportedException>(() => orm.LoadBinary(new BinaryReader(new MemoryStream()))).Message);
    }

    public sealed class Flat
    {
        public int a = 1;
        public string? b = "x";
        public bool c = true;
    }

    [Fact]
    public void The_flat_mapper_writes_its_text_and_rebuilds_objects_absent_texts_included()
    {
        var map = new MapJsonKeyValue().AssignIn(new Flat());
        // The class name comes first, then the fields in the order they are declared, with texts
        // in quotes and numbers and flags bare. AssignOut needs that name to build the object, and
        // after Clear it returns null.
        Assert.Equal("{\"className\":\"" + typeof(Flat).FullName + "\",\n\"a\":1,\n\"b\":\"x\",\n\"c\":true\n}", map.ToString());
        var back = (Flat)new MapJsonKeyValue().AssignIn(new Flat { a = 5, b = null }).AssignOut()!;
        Assert.Equal((5, null), (back.a, back.b));
        map.Clear();
        Assert.Null(map.AssignOut());
        Assert.Equal(typeof(Flat), AssemblyTool.SearchType(typeof(Flat).FullName!));
        Assert.Null(AssemblyTool.SearchType("No.Such.Type"));
    }

    [Theory]
    [InlineData(typeof(Flat), null)]
    [InlineData(typeof(Flat), "CobbleRoll.Tests.Framework")]
    [InlineData(typeof(ExcelHelper), "CobbleRoll.Framework")]
    [InlineData(typeof(int), "System.Private.CoreLib")]
    [InlineData(typeof(System.Data.DataTable), "System.Data.Common")]
    public void A_type_is_found_by_its_name_with_or_without_its_module(Type type, string? module)
    {
        // Without a module the full assembly-qualified name is used, with version, culture and key
        // token; otherwise just the type and the module's short name.
        var name = module is null ? type.AssemblyQualifiedName! : type.FullName + ", " + module;
        Assert.Equal(type, AssemblyTool.SearchType(name));
    }

    [Fact]
    public void A_name_in_a_module_that_is_not_loaded_or_malformed_finds_nothing_and_loads_nothing()
    {
        // Taken before the searches and compared after them: an equal count shows that looking for
        // a type loaded no assembly. The malformed name must also end in null, not in an
        // exception.
        var before = AppDomain.CurrentDomain.GetAssemblies().Length;
        Assert.Null(AssemblyTool.SearchType("Some.Type, Some.Module.Nobody.Has"));
        Assert.Null(AssemblyTool.SearchType("System.Xml.XmlDocument, System.Private.Xml.Linq.Nothing"));
        Assert.Null(AssemblyTool.SearchType("Broken[, ,"));
        Assert.Equal(before, AppDomain.CurrentDomain.GetAssemblies().Length);
    }
}
