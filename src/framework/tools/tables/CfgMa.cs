/*
 * Fills a caller's dictionary with table records, taking the source and format from static
 * switches that must be set before LoadResource is called. Text tables go through ParseTwo or
 * ParseOne, which differ in how they match header cells to public fields, and then share Fill for
 * the rows. Binary tables go through ParseBinary, which lets each record read itself or fills its
 * fields by reflection. A text row is keyed by its first cell, a binary record by its id or
 * uniqueId. A small debug panel component stands apart from the loading.
 */
using System.Globalization;
using System.Reflection;

namespace Vendrel;

/// <summary>
/// Chooses the header matching: OneRow demands a column for each public field and ignores case,
/// TwoRow takes whichever header cells name a field exactly.
/// </summary>
public enum ExcelReadMode { OneRow = 0, TwoRow = 1 }

/// <summary>One mapped column of a text table.</summary>
public sealed class ColumnInfo(string mColumnName, FieldInfo mFieldInfo, int mArrayIndex)
{
    public string mColumnName = mColumnName;
    public FieldInfo mFieldInfo = mFieldInfo;
    /// <summary>
    /// Position of the column among those feeding the same array field. ParseOne counts it up from
    /// 0; ParseTwo leaves it at 0.
    /// </summary>
    public int mArrayIndex = mArrayIndex;
}

/// <summary>A spreadsheet reader; <see cref="ExcelRead"/> reads nothing and leaves the table as it was.</summary>
public interface IExcelTool
{
    void ParseExcel<T>(string assetName, Dictionary<int, T> configDic) where T : class, new();
}

public sealed class ExcelRead : IExcelTool
{
    public void ParseExcel<T>(string assetName, Dictionary<int, T> configDic) where T : class, new() { }
}

/// <summary>
/// Loads configuration tables (comma-separated text or binary records) into the caller's dictionary, one record per line,
/// filling public fields by column name. Damaged input gets a log line naming the table and loses the records read before it.
/// </summary>
public static class CfgMa
{
    public const string Folder = "Assets/VXAsset/CSV/";

    /// <summary>
    /// Checked before isReadByte, so it wins when both are set.
    /// </summary>
    public static bool isReadExcel;
    public static ExcelReadMode mode = ExcelReadMode.TwoRow;
    public static string xlsx = ".xlsx";
    /// <summary>
    /// The table name replaces {0}, and the result is appended to the file service's folder.
    /// </summary>
    public static string excelPath = "..\\..\\..\\CSV\\{0}.xlsx";
    public static IExcelTool? excelTool;
    /// <summary>
    /// Index of the header line, counted after empty lines are dropped. An index outside the text
    /// makes both text parsers return with the dictionary untouched.
    /// </summary>
    public static int fieldRow;
    public static bool isReadByte;
    /// <summary>
    /// Makes ParseBinary fill fields by reflection instead of calling the record's LoadBinary.
    /// </summary>
    public static bool isReadByteRef;

    /// <summary>
    /// Built before C is assigned, since static fields initialise in textual order. That works
    /// because the converters read C only when they are called.
    /// </summary>
    static readonly Dictionary<Type, Func<string, object>> mTypeDic = RegisterConvert();
    /// <summary>
    /// Line indexes that Fill passes over. Index 0 is left out whatever fieldRow says, and no line
    /// has index -1.
    /// </summary>
    static readonly int[] ignoreRow = [-1, 0];
    static readonly CultureInfo C = CultureInfo.InvariantCulture;

    const NumberStyles Whole = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;
    /// <summary>
    /// Exponents are not allowed, so a float cell "1e3" does not parse and becomes 0.
    /// </summary>
    const NumberStyles Fraction = Whole | NumberStyles.AllowDecimalPoint;

    /// <summary>
    /// A cell that does not parse gives zero rather than an error, so a typing mistake in a table
    /// shows up only as a 0 in the record. Booleans are read as numbers: "1" is true, while the
    /// word "true" gives false.
    /// </summary>
    static Dictionary<Type, Func<string, object>> RegisterConvert() => new()
    {
        [typeof(bool)] = text => ushort.TryParse(text, Whole, C, out var n) && n != 0,
        [typeof(byte)] = text => byte.TryParse(text, Whole, C, out var n) ? n : (byte)0,
        [typeof(char)] = text => text.Length == 1 ? text[0] : '0',
        [typeof(decimal)] = text => decimal.TryParse(text, Fraction, C, out var n) ? n : 0m,
        [typeof(double)] = text => double.TryParse(text, Fraction, C, out var n) ? n : 0d,
        [typeof(float)] = text => float.TryParse(text, Fraction, C, out var n) ? n : 0f,
        [typeof(int)] = text => int.TryParse(text, Whole, C, out var n) ? n : 0,
        [typeof(long)] = text => long.TryParse(text, Whole, C, out var n) ? n : 0L,
        [typeof(sbyte)] = text => sbyte.TryParse(text, Whole, C, out var n) ? n : (sbyte)0,
        [typeof(short)] = text => short.TryParse(text, Whole, C, out var n) ? n : (short)0,
        [typeof(uint)] = text => uint.TryParse(text, Whole, C, out var n) ? n : 0u,
        [typeof(ushort)] = text => ushort.TryParse(text, Whole, C, out var n) ? n : (ushort)0,
    };

    /// <summary>
    /// Picks one reader from the switches. A missing asset is logged and leaves the dictionary as
    /// it was, so a caller may still see records of an earlier load.
    /// </summary>
    public static void LoadResource<T>(string name, Dictionary<int, T> configDic) where T : class, new()
    {
        if (isReadExcel)
        {
            // Without a reader in excelTool the call does nothing and logs nothing.
            excelTool?.ParseExcel(World.Current.Services.Files.Folder + string.Format(excelPath, name), configDic);
            return;
        }
        var asset = ResourcesMa.Load<TextAsset>(Folder + name + (isReadByte ? ".bytes" : ".csv"));
        if (asset is null)
        {
            Log.Info("Not Find TextAsset Resource: " + name);
            return;
        }
        var assetName = Path.GetFileNameWithoutExtension(asset.Name);
        if (isReadByte)
            ParseBinary(assetName, asset.Bytes, configDic);
        else if (mode == ExcelReadMode.TwoRow)
            ParseTwo(assetName, asset.Text, configDic);
        else if (mode == ExcelReadMode.OneRow)
            ParseOne(assetName, asset.Text, configDic);
    }

    /// <summary>
    /// Starts from the header cells and looks up a field for each, with case significant. Fields
    /// without a column keep the value their constructor gave them.
    /// </summary>
    public static void ParseTwo<T>(string aAssetName, string aTxtContent, Dictionary<int, T> aConfigDic) where T : class, new()
    {
        var lines = Lines(aTxtContent);
        if (fieldRow < 0 || fieldRow >= lines.Count)
            return;
        var header = lines[fieldRow].Split(',');
        var columns = new ColumnInfo?[header.Length];
        for (var i = 0; i < header.Length; i++)
        {
            var cell = header[i];
            // A cell may carry a suffix after a colon, which is cut off: "hp:int" looks for the
            // field hp.
            var name = cell.Contains(':') ? cell[..cell.IndexOf(':')] : cell;
            // Every cell that names a field fills it, left to right, so of two naming one plain field the rightmost wins;
            // a cell that names no field is ignored.
            if (typeof(T).GetField(name, BindingFlags.Instance | BindingFlags.Public) is { } field)
                columns[i] = new ColumnInfo(name, field, 0);
        }
        // Each column of an array field has index 0 here, so Fill builds the same array again at
        // each of them; the result does not change.
        Fill(aAssetName, lines, columns, aConfigDic, skipLaterArrayColumns: false);
    }

    /// <summary>
    /// Starts from the record's public fields and looks for their columns. One field without a
    /// column abandons the load before Fill clears the dictionary, so adding a public field to a
    /// record type requires the column in its tables.
    /// </summary>
    public static void ParseOne<T>(string fileName, string content, Dictionary<int, T> configDic) where T : class, new()
    {
        var lines = Lines(content);
        if (fieldRow < 0 || fieldRow >= lines.Count)
            return;
        var header = lines[fieldRow].Split(',');
        var columns = new ColumnInfo?[header.Length];
        foreach (var field in typeof(T).GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            var upper = field.Name.ToUpperInvariant();
            var matching = Enumerable.Range(0, header.Length).Where(i => header[i].ToUpperInvariant() == upper).ToList();
            if (matching.Count == 0)
            {
                Log.Info(string.Format("资源文件 <{0}> 不存在ORM类 <{1}> 所需的 <{2}> 字段", fileName, typeof(T).Name, upper));
                return;
            }
            // A plain field takes the leftmost of several equal headers. An array field takes them
            // all: with the header "id,drop,drop", drop gets columns 1 and 2 as elements 0 and 1.
            if (!field.FieldType.IsArray)
                matching = matching.Take(1).ToList();
            for (var k = 0; k < matching.Count; k++)
                columns[matching[k]] = new ColumnInfo(header[matching[k]], field, k);
        }
        Fill(fileName, lines, columns, configDic, skipLaterArrayColumns: true);
    }

    /// <summary>
    /// Replaces the dictionary's contents with one record per line. Column 0 must map to a plain
    /// field to supply the key; otherwise the key stays -1 and each record replaces the one before.
    /// </summary>
    static void Fill<T>(string table, List<string> lines, ColumnInfo?[] columns, Dictionary<int, T> dic, bool skipLaterArrayColumns) where T : class, new()
    {
        dic.Clear();
        for (var i = 0; i < lines.Count; i++)
        {
            if (ignoreRow.Contains(i))
                continue;
            var record = new T();
            var cells = lines[i].Split(',');
            var key = -1;
            var dropped = false;
            // Stops at the shorter of line and header: fields beyond a short line keep their
            // initial values, and surplus cells are ignored.
            for (var c = 0; c < cells.Length && c < columns.Length && !dropped; c++)
            {
                if (columns[c] is not { } column || (skipLaterArrayColumns && column.mArrayIndex > 0))
                    continue;
                var field = column.mFieldInfo;
                if (field.FieldType.IsArray)
                {
                    var element = field.FieldType.GetElementType()!;
                    // Gathers the columns of this field over the whole header, so the array length
                    // is the same for each line that reaches it. Cells missing from a short line
                    // convert as empty text, which gives 0 for numbers.
                    var at = Enumerable.Range(0, columns.Length).Where(k => columns[k]?.mFieldInfo == field).ToList();
                    var array = Array.CreateInstance(element, at.Count);
                    for (var k = 0; k < at.Count; k++)
                        if (Convert(element, at[k] < cells.Length ? cells[at[k]] : "") is { } value)
                            array.SetValue(value, k);
                    field.SetValue(record, array);
                    continue;
                }
                if (Convert(field.FieldType, cells[c]) is { } scalar)
                    field.SetValue(record, scalar);
                // Only the first cell supplies the key, and its value has already been stored in
                // its own field as well.
                if (c != 0)
                    continue;
                // Up to line index 2 a first cell that is no int is logged and the record stays
                // under key -1; from index 3 on, the line is dropped without a log.
                if (int.TryParse(cells[0], NumberStyles.Integer, C, out var parsed))
                    key = parsed;
                else if (i <= 2)
                    Log.Info(string.Format("{0}表的主键配置有错，应该为int型 行{1} 内容{2}", table, i, cells[0]));
                else
                    dropped = true;
            }
            if (dropped)
                continue;
            if (dic.ContainsKey(key))
                Log.Warning(string.Format("资源文件 <{0}> 的Key <{1}> 重复，系统自动进行覆盖", table, key));
            // The later of two equal keys wins, unlike in ParseBinary, which keeps the first.
            dic[key] = record;
        }
    }

    /// <summary>The value for a cell; none for a kind without a converter that is not text, which keeps its first value.</summary>
    static object? Convert(Type kind, string cell) =>
        mTypeDic.TryGetValue(kind, out var convert) ? convert(cell) : kind == typeof(string) ? cell : null;

    /// <summary>The lines between CR LF and LF ends, empty ones dropped; a CR not followed by LF stays in its line.</summary>
    static List<string> Lines(string text)
    {
        var parts = text.Split('\n');
        var lines = new List<string>(parts.Length);
        for (var i = 0; i < parts.Length; i++)
        {
            var line = i < parts.Length - 1 && parts[i].EndsWith('\r') ? parts[i][..^1] : parts[i];
            if (line.Length > 0)
                lines.Add(line);
        }
        return lines;
    }

    /// <summary>
    /// Reads records back to back until the stream ends. No length or count is stored between them,
    /// so each record must consume exactly its own bytes for the next to start in the right place.
    /// </summary>
    public static void ParseBinary<T>(string fileName, byte[] dataAry, Dictionary<int, T> configDic) where T : class, new()
    {
        var idField = typeof(T).GetField("id", BindingFlags.Instance | BindingFlags.Public);
        // Self-reading records need a public int field named id for their key. Reflection mode
        // needs only the BaseOrm base, because its key is uniqueId.
        if (!isReadByteRef && (idField?.FieldType != typeof(int) || !typeof(BaseOrm).IsAssignableFrom(typeof(T))))
        {
            Log.Error($"{fileName}: {typeof(T).Name} is no table record with an int id.");
            return;
        }
        if (isReadByteRef && !typeof(BaseOrm).IsAssignableFrom(typeof(T)))
        {
            Log.Error($"{fileName}: {typeof(T).Name} is no table record.");
            return;
        }
        // Reached only after the type checks, so an unsuitable record type does not empty the
        // dictionary.
        configDic.Clear();
        using var reader = new BinaryReader(new MemoryStream(dataAry, writable: false), System.Text.Encoding.UTF8);
        var stream = reader.BaseStream;
        while (stream.Position < stream.Length)
        {
            var start = stream.Position;
            var record = new T();
            var orm = (BaseOrm)(object)record;
            int key;
            // NotSupportedException is not among the caught kinds, so a record type that does not
            // override LoadBinary throws through to the caller.
            try
            {
                if (isReadByteRef)
                {
                    ReadFields(reader, record);
                    key = orm.uniqueId;
                }
                else
                {
                    orm.LoadBinary(reader);
                    // Copies id into uniqueId, so that code knowing only BaseOrm can find the key.
                    key = orm.uniqueId = (int)idField!.GetValue(record)!;
                }
            }
            catch (Exception failure) when (failure is EndOfStreamException or IOException or FormatException or OverflowException or ArgumentException)
            {
                Log.Error($"{fileName}: the record at byte {start} is cut off or damaged ({failure.Message}); the records before it stay.");
                // The start of the next record cannot be found after a failed read, so loading
                // ends and the dictionary keeps what it has.
                return;
            }
            // A LoadBinary that reads nothing would otherwise repeat this loop forever at the same
            // position.
            if (stream.Position == start)
            {
                Log.Error($"{fileName}: a record read no bytes at byte {start}; reading stops.");
                return;
            }
            if (!configDic.TryAdd(key, record))
                Log.Error(fileName + "重复包含Id: " + key);
        }
    }

    /// <summary>
    /// The field order is the file format: the record's own fields first, private ones included,
    /// then the non-private fields of each base class upwards, which puts uniqueId after them.
    /// Reordering, adding or retyping a field shifts what later fields read, so data and type must
    /// change together.
    /// </summary>
    static void ReadFields(BinaryReader reader, object record)
    {
        var type = record.GetType();
        var fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).ToList();
        for (var parent = type.BaseType; parent is not null; parent = parent.BaseType)
            fields.AddRange(parent.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly).Where(f => !f.IsPrivate));
        foreach (var field in fields)
        {
            // Matching goes by the type's short name. Types not listed, such as enums or arrays,
            // consume no bytes and are set to their default, which overwrites any initial value.
            object? value = field.FieldType.Name switch
            {
                "Int32" => reader.ReadInt32(),
                "Int16" => reader.ReadInt16(),
                "Int64" => reader.ReadInt64(),
                "Boolean" => reader.ReadByte() != 0,
                "String" => reader.ReadString(),
                "Decimal" => reader.ReadDecimal(),
                "Single" => reader.ReadSingle(),
                "Double" => reader.ReadDouble(),
                _ => field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null,
            };
            field.SetValue(record, value);
        }
    }
}

/// <summary>A sample component that shows how long a load took on the debug panel.</summary>
public sealed class CfgORM_Example01 : Component, IDebugGuiUser
{
    string mLoadTime = "";

    protected override void Started()
    {
        var time = Node.World!.Time;
        var started = time.RealTime;
        var elapsed = TimeSpan.FromSeconds(time.RealTime - started);
        mLoadTime = string.Format("加载时间：{0}      {1}毫秒", elapsed, (long)elapsed.TotalMilliseconds);
        // Registered after the text is built; Destroyed takes the component off the panel again.
        DebugGui.Register(Node.World!, this);
    }

    /// <summary>
    /// Each Begin call needs its End call, inner group first.
    /// </summary>
    public void OnDebugGui(DebugGui gui)
    {
        gui.BeginHorizontal();
        gui.Space(20);
        gui.BeginVertical();
        gui.Label(mLoadTime);
        gui.Space(3);
        gui.Label("读取第12行的数据");
        gui.EndVertical();
        gui.EndHorizontal();
    }

    protected override void Destroyed()
    {
        if (Node.World is { } world)
            DebugGui.Unregister(world, this);
    }
}
