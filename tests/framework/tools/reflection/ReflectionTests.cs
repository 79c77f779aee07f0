/*
 * Checks the reflection helpers on small nested classes: RefTools for listing, setting and
 * comparing fields, RefStatic for reaching members by name, RefCloneTool for deep copies and
 * RefPrint for dumps. The names, declaration order and starting values of the sample classes'
 * fields appear in the expected results, so a change to a sample class changes what the tests must
 * expect. The dump tests open a Stage and a LogCapture before printing, as the dump's text is read
 * back from the captured Info entries.
 */
using System.Globalization;
using CobbleRoll.Tests.Engine;
using CobbleRoll.Tests.Framework.Core;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Tools;

public sealed class ReflectionTests
{
    public enum Kind { A }

    public class Inner
    {
        public int n;
        public string s = "";
    }

    public class Outer
    {
        public int? maybe;
        public Kind kind;
        public bool flag;
        public Inner? inner;
        public Inner[] many = [];
        public List<Inner> list = [];
        public Outer? self;
        /// <summary>
        /// Static, so the 5 that Members_are_reached_by_name writes stays for the rest of the run;
        /// no check here expects the 1.
        /// </summary>
        static int hidden = 1;
        public static int open = 2;
        int secret = 3;

        public static int Hidden => hidden;

        public int Secret => secret;

        int Twice(int x) => 2 * x;
    }

    /// <summary>
    /// One lone float and one inside an array, because the dump writes the two in different forms
    /// and both must keep the decimal point.
    /// </summary>
    public class Measure
    {
        public float f = 1.5f;
        public float[] fs = [2.5f];
    }

    [Fact]
    public void The_dump_writes_numbers_alike_in_a_decimal_comma_locale()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        var before = CultureInfo.CurrentCulture;
        // InvariantCulture itself is read-only, so a clone takes the comma. The finally block puts
        // the old culture back, or later tests on this thread would format with commas.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        try
        {
            RefPrint.PrintClassInfo(new Measure());
            RefPrint.PrintClassInfo(new Measure(), "f");
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
        var lines = log.Of(LogKind.Info).ToList();
        // Each print call makes one Info entry: the whole dump first, then the bare value of the
        // field asked for by name.
        Assert.Contains("Single\tf\t1.5", lines[0]);
        Assert.Contains("Single\t2.5\t", lines[0]);
        Assert.Equal("1.5", lines[1]);
    }

    /// <summary>
    /// Inherited is true, so the runtime's usual inheriting lookup would find the mark on Leaf as
    /// well. That IsHasAttribute denies it there shows that it looks only at the type itself.
    /// </summary>
    [AttributeUsage(AttributeTargets.Class, Inherited = true)]
    public sealed class MarkAttribute : Attribute;

    [Mark]
    public class Root
    {
        public int a;
    }

    public class Middle : Root
    {
        public int b;
    }

    public class Leaf : Middle
    {
        public int c;
    }

    [Fact]
    public void The_parent_walk_stops_before_a_further_base_named_like_its_bound_and_attributes_are_the_type_s_own()
    {
        static string[] Names(List<System.Reflection.FieldInfo> fields) => [.. fields.Select(field => field.Name)];
        // Fields come from the most derived class upward. The bound Root ends the walk before
        // Root's own a, but Middle, the direct base of Leaf, does not end it when it is the bound:
        // b is taken and the walk goes on to a.
        Assert.Equal(["c", "b"], Names(RefTools.GetFieldParentAry<Root>(typeof(Leaf))));
        Assert.Equal(["c", "b", "a"], Names(RefTools.GetFieldParentAry<Middle>(typeof(Leaf))));
        Assert.Equal(["c", "b", "a"], Names(RefTools.GetFieldParentAry<object>(typeof(Leaf))));
        Assert.True(RefTools.IsHasAttribute<MarkAttribute>(typeof(Root)));
        Assert.False(RefTools.IsHasAttribute<MarkAttribute>(typeof(Leaf)));
        Assert.True(RefTools.IsSubClass<Root>(typeof(Leaf)));
    }

    [Fact]
    public void Fields_are_set_by_kind_and_unknown_kinds_are_refused()
    {
        var outer = new Outer();
        // The text is converted to the type inside the nullable, and the word for the flag is read
        // in any case. An enum field is refused even for a number, with the type's name at the end
        // of the message.
        RefTools.SetFieldValue(typeof(Outer).GetField("maybe")!, outer, "7");
        RefTools.SetFieldValue(typeof(Outer).GetField("flag")!, outer, "TRUE");
        Assert.Equal((7, true), (outer.maybe, outer.flag));
        var failure = Assert.Throws<ArgumentException>(() => RefTools.SetFieldValue(typeof(Outer).GetField("kind")!, outer, 1));
        Assert.Equal("不存在的常用类型Kind", failure.Message);
        Assert.True(RefTools.IsEquality(new Inner { n = 1, s = "x" }, new Inner { n = 1, s = "x" }));
        Assert.False(RefTools.IsEquality(new Inner { n = 1, s = "x" }, new Inner { n = 2, s = "x" }));
    }

    [Fact]
    public void Members_are_reached_by_name()
    {
        var outer = new Outer();
        Assert.Equal(3, RefStatic.RefGetFieldVal(outer, "secret", false));
        RefStatic.RefSetStaticFieldVal(outer, "hidden", 5, false);
        Assert.Equal(5, Outer.Hidden);
        // Asking with true finds nothing, though open is a public static field, and a lookup that
        // fails answers null instead of throwing. A method name that does not exist does the same
        // below.
        Assert.Null(RefStatic.RefStaticField(outer, "open", true));
        Assert.Equal(8, RefStatic.RefExecuteMethod(outer, "Twice", [4]));
        Assert.Null(RefStatic.RefExecuteMethod(outer, "Nothing", []));
    }

    [Fact]
    public void A_deep_copy_makes_new_objects_copies_arrays_and_lists_and_survives_cycles()
    {
        // The same object sits twice in the array and once in the list. The copy must make one new
        // object for it and use that in all three places, which also lets the reference from
        // source to itself end instead of recursing forever.
        var shared = new Inner { n = 4 };
        var source = new Outer { inner = new Inner { n = 1, s = "a" }, many = [shared, shared], list = [shared] };
        source.self = source;
        var copy = RefCloneTool.CloneClass<Outer>(source);
        Assert.NotSame(source.inner, copy.inner);
        Assert.Equal((1, "a"), (copy.inner!.n, copy.inner.s));
        Assert.NotSame(shared, copy.many[0]);
        Assert.Same(copy.many[0], copy.many[1]);
        Assert.Same(copy.many[0], copy.list[0]);
        Assert.Same(copy, copy.self);
    }

    [Fact]
    public void The_dump_writes_one_block_and_null_says_so()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        RefPrint.PrintClassInfo(null);
        RefPrint.PrintClassInfo(new Outer { list = [new Inner { n = 9 }], inner = new Inner { n = 2 } });
        RefPrint.PrintClassInfo(new Outer { inner = new Inner { n = 6 } }, "inner.n");
        // Here inner is null, so the path breaks off halfway and the dump writes the same text as
        // for a null object.
        RefPrint.PrintClassInfo(new Outer(), "inner.n");
        var lines = log.Of(LogKind.Info).ToList();
        Assert.Equal("print class of null", lines[0]);
        Assert.StartsWith("Outer\n", lines[1].ReplaceLineEndings("\n"));
        Assert.Contains("集合list:", lines[1]);
        Assert.Contains("Int32\tn\t9", lines[1]);
        // The counts belong to two collections: one item in list, none in many.
        Assert.Contains("个数:1", lines[1]);
        Assert.Contains("个数:0", lines[1]);
        Assert.Equal(["6", "print class of null"], lines[2..]);
    }
}
