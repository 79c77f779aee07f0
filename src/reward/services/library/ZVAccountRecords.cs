namespace CobbleRoll.Reward;

/// <summary>The strategies of the business codes asked for.</summary>
public sealed class ZVStrategyResponse : ZVMsgRoot
{
    public List<ZVStrategyData>? data;
}

/// <summary>The strategies of one business area.</summary>
public sealed class ZVStrategyData
{
    public string? vid;
    public string? biz;
    public List<ZVStrategyFiled>? fields;
}

/// <summary>One strategy value, always a text.</summary>
public sealed class ZVStrategyFiled
{
    public string? fkey;
    public string? fvalue;
}

/// <summary>One cash-out option.</summary>
public sealed class ZVWithdrawLimitInfo
{
    public long cost;
    public int times;
    public float total;
    public string? paymentMethod;
    public List<string?>? paymentTypes;
    public int costType;
    public int few_flag;

    /// <summary>The option's conditions as JSON text.</summary>
    public string? extensions;
}

/// <summary>Past cash-outs and the balances beside them.</summary>
public sealed class ZVWithdrawRecord
{
    public float total;
    public List<ZVRecordDataItem>? recordList;
    public List<ZVUserAccount>? accountList;
}

public sealed class ZVRecordDataItem
{
    public string? id;
    public int assetsType;
    public string? paymentType;
    public float total;
    public int status;
    public string? withdrawDate;
}

/// <summary>One past small cash-out, under the server's names.</summary>
public sealed class ZVTXRecordData
{
    public string? id;
    public int zichanleixing;
    public string? zhifufangshi;
    public float total;

    /// <summary>0 and 1 under review, 3 paid, anything else failed.</summary>
    public int status;

    public string? tixianshijian;
}

/// <summary>A small cash-out; it carries nothing yet.</summary>
public sealed class ZVTXData;
