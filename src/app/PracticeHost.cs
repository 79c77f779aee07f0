using CobbleRoll.Practice;
using CobbleRoll.Reward;

namespace CobbleRoll.App;

/// <summary>Makes the embedded practice server that answers for the practice address.</summary>
public static class PracticeHost
{
    public static HttpMessageHandler Make(SDKConfigSetting settings, Services services) =>
        new PracticeServer(settings.appKey, settings.appSecret, services.Clock, services.Random, services.Files, pictures: RafflePictures.ForPath);
}
