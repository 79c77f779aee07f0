namespace CobbleRoll.Reward;

/// <summary>One queued statistics row, with its failed posts so far.</summary>
public sealed class BISaveData
{
    public ODS_User_Info? userInfo;
    public ODS_User_Event? userEvent;
    public int times;

    /// <summary>Local time of queueing, "yyyy-MM-dd HH:mm:ss".</summary>
    public string? date;

    public string? id;
}

/// <summary>A row of the user-event table. The field order is the wire order.</summary>
public sealed class ODS_User_Event
{
    public string? log_time;
    public string? create_date;
    public string? sdk_version_code;
    public string? sdk_version_name;
    public string? product_version_code;
    public string? product_version_name;
    public int service_version;
    public int data_version;
    public string? imei_id;
    public string? android_id;
    public string? google_id;
    public string? bat_id;
    public string? appkey;
    public string? conf_version_id;
    public string? event_name;
    public string? event_info;
    public string? event_value;
    public int event_status;
    public string? error_msg;
    public int event_id;
    public string? request_id;
    public string? od_id;
    public string? user_id;
    public string? idfa;
    public string? idfv;
}

/// <summary>A row of the user base-info table. The field order is the wire order, misspelt names included.</summary>
public sealed class ODS_User_Info
{
    public string? log_time;
    public string? create_date;
    public string? sdk_version_code;
    public string? sdk_version_name;
    public string? product_version_code;
    public string? product_version_name;
    public int service_sersion;
    public int data_version;
    public string? imei_id;
    public string? android_id;
    public string? google_id;
    public string? bat_id;
    public string? appkey;
    public string? usr_id;
    public string? channel_code;
    public string? country_code_client;
    public string? province;
    public string? city;
    public string? longitude;
    public string? latitude;
    public string? languange;
    public string? brand;
    public string? model;
    public int model_type;
    public string? network_type;
    public string? resolution;
    public string? operators;
    public int platform;
    public string? os_version_code;
    public string? os_version_name;
    public string? biz_sdk_version;
    public string? fb_install;
    public string? oa_id;
    public string? request_id;
    public string? user_id;
    public string? installer;
    public string? mac;
    public string? idfa;
    public string? idfv;
    public string? agency;
    public string? extend_data;
}

/// <summary>When the player left and when they had come.</summary>
public sealed class event_info
{
    public string? departure_time;
    public string? entry_time;
}
