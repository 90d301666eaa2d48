using Airlift.Platform.Engine;
using Airlift.Platform.Tests.Storage;
using Airlift.Platform.Vendors;

namespace Airlift.Platform.Tests.Vendors;

public class RemoteConfigTests
{
    /// <summary>
    /// Returns the path so that a test can later overwrite or delete the document, as a server that
    /// changes or fails.
    /// </summary>
    private static string Server(TempFolder folder, string json)
    {
        var path = Path.Combine(folder.Path, "server.json");
        File.WriteAllText(path, json);
        return path;
    }

    /// <summary>
    /// False when the task is still running at the limit and also when it failed or was cancelled,
    /// so a failed operation shows up as a failed assertion, not as an exception.
    /// </summary>
    private static bool Completes(VendorHost v, Task task) => v.Host.RunUntil(() => task.IsCompleted, 1) && task.IsCompletedSuccessfully;

    [Fact]
    public void Defaults_then_fetched_values_by_type_and_kept_for_the_next_run()
    {
        using var folder = new TempFolder();
        var server = Server(folder, """{"SDKTestMode": true, "SDK_adTimerInter": 60, "ratio": 0.5, "name": "x"}""");
        // The block disposes this host before the second one opens the same folder.
        using (var v = new VendorHost(folder, settings: s => s.RemoteConfigDocument = server))
        {
            var rc = FirebaseRemoteConfig.DefaultInstance;
            Assert.True(Completes(v, rc.SetDefaultsAsync(new Dictionary<string, object> { ["SDKTestMode"] = false, ["UserReviewLevelNo"] = 5 })));
            Assert.Equal(ValueSource.DefaultValue, rc.GetValue("SDKTestMode").Source);
            Assert.Equal(ValueSource.StaticValue, rc.GetValue("none").Source);

            Assert.True(Completes(v, rc.FetchAsync(TimeSpan.FromHours(12))));
            // The server's true has been fetched but not activated, so the default false still
            // applies.
            Assert.False(rc.GetValue("SDKTestMode").BooleanValue);
            Assert.True(v.Await(rc.ActivateAsync()));

            Assert.True(rc.GetValue("SDKTestMode").BooleanValue);
            Assert.Equal(60L, rc.GetValue("SDK_adTimerInter").LongValue);
            Assert.Equal(0.5, rc.GetValue("ratio").DoubleValue);
            Assert.Equal("x", rc.GetValue("name").StringValue);
            // The server document lacks this key, so its default outlives the activation.
            Assert.Equal(5L, rc.GetValue("UserReviewLevelNo").LongValue);
        }

        // This run names no server document and fetches nothing, so the 60 can only come from what
        // the first run stored.
        using var next = new VendorHost(folder);
        Assert.Equal(60L, FirebaseRemoteConfig.DefaultInstance.GetValue("SDK_adTimerInter").LongValue);
    }

    [Fact]
    public void Fetch_inside_the_expiry_serves_the_cache()
    {
        using var folder = new TempFolder();
        var server = Server(folder, """{"SDK_adTimerInter": 60}""");
        using var v = new VendorHost(folder, settings: s => s.RemoteConfigDocument = server);
        var rc = FirebaseRemoteConfig.DefaultInstance;
        Assert.True(Completes(v, rc.FetchAsync(TimeSpan.FromHours(12))));
        File.WriteAllText(server, """{"SDK_adTimerInter": 90}""");

        // 11.9 hours is inside the 12-hour expiry, so the fetch succeeds without a second server
        // read. The further 0.2 hours make 12.1, and the next fetch reads the 90.
        v.Host.WallClock.Advance(TimeSpan.FromHours(11.9));
        Assert.True(Completes(v, rc.FetchAsync(TimeSpan.FromHours(12))));
        Assert.Equal(1, rc.ServerReads);

        v.Host.WallClock.Advance(TimeSpan.FromHours(0.2));
        Assert.True(Completes(v, rc.FetchAsync(TimeSpan.FromHours(12))));
        v.Await(rc.ActivateAsync());
        Assert.Equal(2, rc.ServerReads);
        Assert.Equal(90L, rc.GetValue("SDK_adTimerInter").LongValue);
    }

    /// <summary>
    /// The three ways to fail are no network with a good document, a document that does not parse,
    /// and a deleted document. In the first, a result of 90 would betray that the server was read
    /// after all.
    /// </summary>
    [Theory]
    [InlineData(true, """{"SDK_adTimerInter": 90}""")]
    [InlineData(false, "{ damaged")]
    [InlineData(false, null)]
    public void Failed_fetch_keeps_the_active_values(bool offline, string? document)
    {
        using var folder = new TempFolder();
        var server = Server(folder, """{"SDK_adTimerInter": 60}""");
        using (var first = new VendorHost(folder, settings: s => s.RemoteConfigDocument = server))
        {
            Assert.True(Completes(first, FirebaseRemoteConfig.DefaultInstance.FetchAsync(TimeSpan.Zero)));
            first.Await(FirebaseRemoteConfig.DefaultInstance.ActivateAsync());
        }

        if (document is null)
        {
            File.Delete(server);
        }
        else
        {
            File.WriteAllText(server, document);
        }

        using var v = new VendorHost(folder, offline, s => s.RemoteConfigDocument = server);
        var rc = FirebaseRemoteConfig.DefaultInstance;
        // A zero expiry rules out the cached answer, so the fetch has to try the server and fail.
        var fetch = rc.FetchAsync(TimeSpan.Zero);

        Assert.True(v.Host.RunUntil(() => fetch.IsCompleted, 1));
        // Task.Exception is an AggregateException, so the specific type is found one level down.
        Assert.IsType<RemoteConfigFetchException>(fetch.Exception!.InnerException);
        Assert.False(v.Await(rc.ActivateAsync()));
        Assert.Equal(60L, rc.GetValue("SDK_adTimerInter").LongValue);
    }

    [Fact]
    public void Operations_complete_through_the_main_thread_after_the_latency()
    {
        using var v = new VendorHost(settings: s => s.LatencySeconds = 0.5);
        var ran = false;
        FirebaseApp.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(t => ran = t.Result == DependencyStatus.Available);

        // 0.45 seconds falls short of the 0.5 latency; the further 0.1 makes 0.55 and passes it.
        v.Host.Advance(0.45);
        Assert.False(ran);
        v.Host.Advance(0.1);
        Assert.True(ran);
    }

    [Fact]
    public void Quality_control_plug_in_only_logs()
    {
        using var v = new VendorHost();
        var plugin = new AndroidJavaClass("QualityControl");
        plugin.CallStatic("create");
        plugin.CallStatic("start");

        Assert.Equal(new[] { "QualityControl.create()", "QualityControl.start()" }, v.Host.Capture.Lines.Where(l => l.StartsWith("QualityControl", StringComparison.Ordinal)));
    }
}
