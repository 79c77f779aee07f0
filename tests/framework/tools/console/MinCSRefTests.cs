using CobbleRoll.Tests.Engine;
using CobbleRoll.Tests.Framework.Core;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Tools;

public sealed class MinCSRefTests
{
    public struct Point
    {
        public float x;
        public float y;
    }

    public sealed class Holder : Component
    {
        public Point field;
        public Point Fixed => new() { x = 1 };
        public Guid unknown = Guid.NewGuid();
    }

    static (Stage, Node, TestInspectorNodeCode, LogCapture) Hero()
    {
        var stage = new Stage();
        var hero = Node.Create("Hero");
        var code = hero.AddComponent<TestInspectorNodeCode>();
        stage.World.Add(hero);
        return (stage, hero, code, new LogCapture());
    }

    [Theory]
    [InlineData("intA = 42;", "设置成功: 42")]
    [InlineData("GetIntA", "属性:30")]
    [InlineData("data.data2.intA", "字段:100")]
    [InlineData("Add(1,2)", "3|方法: Add")]
    [InlineData("Add(1.5f)", "float 1.5|方法: Add")]
    [InlineData("Add(2.5d)", "double 2.5|方法: Add")]
    [InlineData("Add('x')", "char x|方法: Add")]
    [InlineData("Add(\"abc\")", "string abc|方法: Add")]
    [InlineData("Add(true)", "bool True|方法: Add")]
    [InlineData("Add(1, 2)", "")]
    [InlineData("Run1", "Run1|方法: Run1")]
    [InlineData("Run1()", "Run1|方法: Run1")]
    [InlineData("data.Run2()", "")]
    [InlineData("nothing = 1", "设置失败")]
    [InlineData("data.nothing = 1", "设置失败")]
    [InlineData("Run1 = 3", "错误SetMemberInfo方法: Run1")]
    public void Commands_with_an_explicit_target_log_what_they_did(string code, string expected)
    {
        var (stage, hero, _, log) = Hero();
        using (stage)
        using (log)
        {
            MinCSRef.RunCode(hero, code);
            Assert.Equal(expected, string.Join("|", log.Of(LogKind.Info)));
        }
    }

    [Theory]
    [InlineData("boolA = 0", false)]
    [InlineData("boolA = 2", true)]
    [InlineData("boolA = FALSE", false)]
    public void Booleans_read_numbers_and_words(string code, bool expected)
    {
        var (stage, hero, inspector, log) = Hero();
        using (stage)
        using (log)
        {
            inspector.boolA = !expected;
            MinCSRef.RunCode(hero, code);
            Assert.Equal(expected, inspector.boolA);
        }
    }

    [Fact]
    public void Without_a_target_the_object_name_is_the_first_segment()
    {
        var (stage, _, inspector, log) = Hero();
        using (stage)
        using (log)
        {
            MinCSRef.RunCode(null, "Hero.cA = 'Z'");
            MinCSRef.RunCode(null, "Hero.data.intA = 5");
            MinCSRef.RunCode(null, "Hero.byteA = 7");
            Assert.Equal(('Z', 5, (byte)7), (inspector.cA, inspector.data.intA, inspector.byteA));
            MinCSRef.RunCode(null, "Nobody.intA = 1");
            Assert.Equal(3, log.Lines.Count);
        }
    }

    [Theory]
    [InlineData("boolA = yes")]
    [InlineData("intA = x")]
    [InlineData("byteA = 256")]
    [InlineData("cA = 'ab'")]
    [InlineData("Add(x)")]
    [InlineData("Add")]
    [InlineData("GetIntA = 5")]
    public void A_value_that_does_not_convert_or_a_member_that_cannot_be_set_is_an_error(string code)
    {
        var (stage, hero, inspector, log) = Hero();
        using (stage)
        using (log)
        {
            Assert.ThrowsAny<Exception>(() => MinCSRef.RunCode(hero, code));
            Assert.Equal((10, 255, 'A', true), (inspector.intA, inspector.byteA, inspector.cA, inspector.boolA));
        }
    }

    [Fact]
    public void Value_type_members_are_written_back_and_unknown_kinds_are_left_alone()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        var node = Node.Create("Thing");
        var holder = node.AddComponent<Holder>();
        stage.World.Add(node);
        var before = holder.unknown;

        MinCSRef.RunCode(node, "field.x = 3.5");
        MinCSRef.RunCode(node, "Fixed.x = 2");
        MinCSRef.RunCode(node, "unknown = 1");

        Assert.Equal(3.5f, holder.field.x);
        Assert.Equal(before, holder.unknown);
        Assert.Equal(["设置成功: 3.5", "设置失败", "设置失败"], log.Of(LogKind.Info));
    }

    [Fact]
    public void A_target_without_scripts_answers_a_call_with_a_failure()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        var node = stage.World.Add(Node.Create("Empty"));
        MinCSRef.RunCode(node, "Run1()");
        Assert.Equal(["设置失败"], log.Of(LogKind.Info));
    }

    [Fact]
    public void Seeded_random_commands_give_a_result_or_an_error_never_a_hang()
    {
        var (stage, hero, _, log) = Hero();
        using (stage)
        using (log)
        {
            var random = new Random(7);
            const string alphabet = "Hero.data2intA=()';,\"1.5fd GetIntARun1Add ";
            for (var i = 0; i < 2000; i++)
            {
                var code = new string([.. Enumerable.Range(0, random.Next(0, 24)).Select(_ => alphabet[random.Next(alphabet.Length)])]);
                try
                {
                    MinCSRef.RunCode(random.Next(2) == 0 ? hero : null, code);
                }
                catch (Exception failure) when (failure is not OutOfMemoryException)
                {
                }
            }
        }
    }
}
