/*
 * Runs the gallery for the Framework pages into a temporary folder and expects six shots without a
 * fault, showing the run's report when it fails.
 */
using Newtonsoft.Json.Linq;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class FrameworkPagesTests
{
    [Fact]
    public void Every_framework_page_is_staged_and_shot_without_a_fault()
    {
        FrameworkPages.Register();
        var host = Session.Host;
        // A bare host is swapped for a PagePicture during the run; another host is used as it is.
        if (host.GetType().Name == "BareHost")
            Session.Host = new PagePicture();
        var folder = Directory.CreateTempSubdirectory("pages-").FullName;
        var report = new StringWriter();
        JObject result;
        try
        {
            result = GalleryRun.Run(folder, new SessionOptions(), report, only: "Framework");
        }
        finally
        {
            // Session.Host is shared, so it is restored even when the run throws.
            Session.Host = host;
            Directory.Delete(folder, recursive: true);
        }
        Assert.True((int)result["faults"]! == 0, report.ToString());
        Assert.Equal(6, (int)result["shots"]!);
    }
}
