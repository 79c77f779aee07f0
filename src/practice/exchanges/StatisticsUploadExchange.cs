namespace CobbleRoll.Practice;

/// <summary>POST /stat: takes a batch of statistics rows and lets them go; it comes before the login, so it needs no token.</summary>
sealed class StatisticsUploadExchange(ServerState state) : Exchange(state)
{
    static readonly string[] Tables = ["ods_common_user_event_1", "ods_common_user_base_info_1"];

    public override string Method => "POST";

    public override string Route => "/stat";

    public override bool NeedsToken => false;

    public override Reply Answer(Call call) => Tables.Contains(call.Text("tb")) && call.Text("db").Length > 0
        ? Reply.Ok(null)
        : Reply.No("Unknown statistics table.");
}
