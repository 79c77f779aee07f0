/*
 * Checks VXDebug's log output, its timer and its error reports to a server. Recorder takes the
 * place of the web handler and queues each request, so a test can wait for a post without a
 * network. The report settings are static, so the test that turns them on also restores them.
 */
using System.Collections.Concurrent;
using CobbleRoll.Tests.Engine;
using Vendrel;

namespace CobbleRoll.Tests.Framework.Core;

public sealed class LoggerTests
{
    sealed class Recorder : HttpMessageHandler
    {
        /// <summary>
        /// Blocking, so the test can wait with a time limit for a post that arrives asynchronously.
        /// </summary>
        public readonly BlockingCollection<(string Url, string Type, string Body)> Posts = [];

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var body = await request.Content!.ReadAsStringAsync(cancellationToken);
            Posts.Add((request.RequestUri!.ToString(), request.Content.Headers.ContentType!.ToString(), body), cancellationToken);
            return new HttpResponseMessage(System.Net.HttpStatusCode.OK);
        }
    }

    [Fact]
    public void An_error_is_one_line_and_the_timer_reports_real_seconds()
    {
        using var stage = new Stage();
        using var log = new LogCapture();
        VXDebug.LogError("broken");
        Assert.Equal([(LogKind.Error, "broken")], log.Lines.Select(line => (line.Kind, line.Text)));

        VXDebug.BeginTimer("load");
        // Moves the clock without running a frame, so the 0.5 must come from real time and not
        // from frame time.
        stage.Clock.Advance(0.5);
        VXDebug.EndTimer();
        Assert.Equal("load消耗时间: 0.5", log.Of(LogKind.Info).Single());
    }

    [Fact]
    public void The_reporter_posts_each_new_error_once_by_its_length_and_nothing_while_off()
    {
        using var stage = new Stage();
        var web = new Recorder();
        stage.World.Services.Web = web;
        VXDebug.Init();
        VXDebug.url = "http://reports.invalid/errors";
        try
        {
            // Has three letters, like "abc" below. That "abc" is still posted shows that an error
            // met while sending is off is not remembered.
            Log.Error("off");
            VXDebug.mIsSendServer = true;
            VXDebug.SendError("abc", "at One");
            // Has the same length as "abc" and counts as a repeat. Had it been sent, the next post
            // taken would be this one, without the call stack text.
            VXDebug.SendError("xyz", "at Two");
            Assert.True(web.Posts.TryTake(out var post, TimeSpan.FromMinutes(1)));
            Assert.Equal("http://reports.invalid/errors", post.Url);
            Assert.Equal("application/json", post.Type);
            Assert.Equal(
                $$"""{"account":null,"playerName":null,"devices":"{{stage.World.Services.Desktop.DeviceName}}","context":"abc","stackTrace":"at One"}""",
                post.Body);

            Log.Error("a longer error from the hook");
            Assert.True(web.Posts.TryTake(out post, TimeSpan.FromMinutes(1)));
            Assert.Contains("[CALL STACK][0]: ", post.Body);
            // A short wait catches late extra posts; the minute above is just an upper limit.
            Assert.False(web.Posts.TryTake(out _, TimeSpan.FromMilliseconds(200)));
        }
        finally
        {
            VXDebug.mIsSendServer = false;
            VXDebug.url = null;
        }
    }
}
