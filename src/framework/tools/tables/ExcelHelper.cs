/*
 * Finds which columns of a data table hold an object's fields, tests rows for content and stores
 * cell values in fields. GetFieldLocal builds the name-to-column map that CheckNullRow takes, and
 * SetRowData writes one value at a time. The file-based row methods return null or do nothing.
 */
using System.Data;
using System.Globalization;

namespace Vendrel;

/// <summary>Maps the rows of a data table to objects. Reading and writing spreadsheet files is not offered.</summary>
public static class ExcelHelper
{
    /// <summary>
    /// Row index of the field names; a table with no such row gives an empty map.
    /// </summary>
    public static int fieldRow = 1;
    /// <summary>
    /// Which colon-separated part of a header cell is the name: with 0, "hp:int" names hp.
    /// </summary>
    public static int fieldCol;
    public static int[] ignoreRow = [0, 1, 2];

    /// <summary>Field name to column index; of two cells naming one field the rightmost wins.</summary>
    public static Dictionary<string, int> GetFieldLocal(string className, DataTable dc)
    {
        var map = new Dictionary<string, int>();
        if (AssemblyTool.SearchType(className) is not { } type || dc.Rows.Count <= fieldRow)
            return map;
        var row = dc.Rows[fieldRow];
        for (var i = 0; i < dc.Columns.Count; i++)
        {
            if (row[i] is not string { Length: > 0 } text)
                continue;
            var parts = text.Split(':');
            var name = text.Contains(':') ? (fieldCol < parts.Length ? parts[fieldCol] : "") : text;
            if (type.GetField(name, RefTools.PublicInstance) is not null)
                map[name] = i;
        }
        return map;
    }

    /// <summary>
    /// Fields without a column are passed over, so a row with none of them mapped counts as empty.
    /// </summary>
    public static bool CheckNullRow(IEnumerable<string> fields, Dictionary<string, int> fieldDic, DataTable dc, int row)
    {
        foreach (var field in fields)
            if (fieldDic.TryGetValue(field, out var column) && (dc.Rows[row][column]?.ToString() ?? "").Length > 0)
                return false;
        return true;
    }

    /// <summary>
    /// The caller's type name picks the conversion and must suit the field. A null value becomes 0
    /// for the number kinds, whereas DBNull makes their conversion throw.
    /// </summary>
    public static void SetRowData(string fieldTypeName, object t, System.Reflection.FieldInfo item, object? objVal)
    {
        var c = CultureInfo.InvariantCulture;
        switch (fieldTypeName)
        {
            case "Int32": item.SetValue(t, Convert.ToInt32(objVal, c)); break;
            case "Float" or "Single": item.SetValue(t, Convert.ToSingle(objVal, c)); break;
            case "Double": item.SetValue(t, Convert.ToDouble(objVal, c)); break;
            // Only the text "1" is true.
            case "Boolean": item.SetValue(t, objVal?.ToString() == "1"); break;
            case "DBNull": item.SetValue(t, null); break;
            case "String":
                // An empty cell (DBNull) reads as the empty text; an absent value has no text form at all and stores none.
                item.SetValue(t, objVal is null ? null : Convert.ToString(objVal, c));
                break;
            default:
                if (objVal is null)
                    Log.Info("没有设置: " + item.Name);
                else
                    item.SetValue(t, objVal);
                break;
        }
    }

    public static T? GetRow<T>(string fileName, string className, int id) where T : class => null;

    public static List<T>? GetAllRow<T>(string fileName, string className) => null;

    public static void SetRow<T>(string fileName, T t, int id) { }

    public static void SetRow(string fileName, int id, object pair) { }
}
