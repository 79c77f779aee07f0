using System.Globalization;

namespace Vendrel;

/// <summary>A component for trying console commands on: fields of each kind, nested records and overloaded methods.</summary>
public sealed class TestInspectorNodeCode : Component
{
    public int intA = 10;
    public float intB = 10;
    public char cA = 'A';
    public double doubleA = 10;
    public byte byteA = 255;
    public bool boolA = true;
    public Data data = new();

    public int GetIntA => intA + 20;

    public void Run1() => VXDebug.Log("Run1");

    public void Add(int a, int b) => VXDebug.Log(a + b);

    public void Add(bool b) => VXDebug.Log("bool " + (b ? "True" : "False"));

    public void Add(char c) => VXDebug.Log("char " + c);

    public void Add(float c) => VXDebug.Log("float " + c.ToString(CultureInfo.InvariantCulture));

    public void Add(int c) => VXDebug.Log("int " + c);

    public void Add(double c) => VXDebug.Log("double " + c.ToString(CultureInfo.InvariantCulture));

    public void Add(string c) => VXDebug.Log("string " + c);

    public sealed class Data
    {
        public int intA = 100;
        public float intB = 100;
        public Data2 data2 = new();

        public int GetIntA => intA + 20;

        public void Run2() => VXDebug.Log("Run2");

        public void Run3() => VXDebug.Log("Run3");
    }

    public sealed class Data2
    {
        public int intA = 100;
        public float intB = 100;

        public int GetIntA => intA + 20;

        public void Run4() => VXDebug.Log("Run4");
    }
}

/// <summary>Logs its fields every frame, so a change made from the console shows at once.</summary>
public sealed class TestRunCode : Component
{
    public bool isSend;
    public int a1;
    public string dian = "sss";

    protected override void Step()
    {
        VXDebug.Log("isSend " + (isSend ? "True" : "False"));
        VXDebug.Log("a1 " + a1);
        VXDebug.Log("dian " + dian);
    }
}
