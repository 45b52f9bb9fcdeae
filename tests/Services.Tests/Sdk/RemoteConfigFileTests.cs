/*
 * Checks how the remote config file is read, first through RemoteConfigFile.Parse alone and then
 * through a booted world whose data folder holds a damaged file. Parse fills a dictionary and
 * reports trouble to the log instead of throwing. A cut-off file keeps the values read before the
 * break, while one with invalid UTF-8 is set aside whole.
 */
using System.Text;
using Gulpa.Platform.Logging;
using Gulpa.Services.Sdk;

namespace Gulpa.Services.Tests.Sdk;

public class RemoteConfigFileTests
{
    /// <summary>
    /// A null error means that nothing may be logged. An unsupported value costs only itself: the
    /// array under "list" is dropped and "on" still loads. A syntax error ends the reading but
    /// keeps earlier pairs, so the text cut off inside "name" still gives skips and on.
    /// </summary>
    [Theory]
    [InlineData("{\"skips\": 3, \"ratio\": 3.14, \"on\": true, \"name\": \"Gulpa\"}", "skips=3 ratio=3.14 on=true name=Gulpa", null)]
    [InlineData("// tuned weekly\n{\"skips\": 3,}", "skips=3", null)]
    [InlineData("", "", null)]
    [InlineData(" \n", "", null)]
    [InlineData("{\"skips\": 3, \"list\": [1, 2], \"on\": false}", "skips=3 on=false", "line 1: \"list\" holds an array")]
    [InlineData("{\"skips\": 3,\n \"nested\": {\"a\": 1}, \"on\": true}", "skips=3 on=true", "line 2: \"nested\" holds an object")]
    [InlineData("{\"gone\": null, \"on\": true}", "on=true", "\"gone\" holds null")]
    [InlineData("{\"skips\": 3,\n \"on\": true,\n \"name\": \"Gul", "skips=3 on=true", "malformed at line 3")]
    [InlineData("{\"skips\": 3 \"on\": true}", "skips=3", "malformed at line 1")]
    [InlineData("[1, 2]", "", "expected one object of variable names and values at line 1, found an array")]
    [InlineData("{\"skips\": 3} trailing", "skips=3", "malformed at line 1")]
    public void Well_formed_variables_load_and_the_rest_is_reported(string json, string expected, string? error)
    {
        var log = new PlatformLog();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var values = new Dictionary<string, string>();

        RemoteConfigFile.Parse(Encoding.UTF8.GetBytes(json), "remote-config.json", values, log);

        // The expected text lists the pairs in file order, so the comparison also depends on the
        // order in which they were added.
        Assert.Equal(expected, string.Join(" ", values.Select(kv => kv.Key + "=" + kv.Value)));
        if (error == null)
        {
            Assert.Empty(sink.Errors);
        }
        else
        {
            Assert.Contains(error, Assert.Single(sink.Errors), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_ads_sdk_serves_the_file_in_the_data_folder_and_survives_a_damaged_one()
    {
        string dir = TempFolder.Create();
        // The text breaks off inside the word true, so skipsPerDay is complete and hints is not.
        // The first loads as 5 and the second falls back to false.
        File.WriteAllText(Path.Combine(dir, LocalAdsSdk.FileName), "{\"skipsPerDay\": 5, \"hints\": tru");

        using ServicesWorld w = ServicesWorld.Boot(dataDir: dir);

        Assert.Equal(5f, RemoteConfig.LoadremoteData<float>("skipsPerDay"));
        Assert.False(RemoteConfig.LoadremoteData<bool>("hints"));
        Assert.Contains(w.Log.Errors, e => e.Contains("remote-config.json is malformed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_with_bytes_that_are_not_utf8_is_moved_aside_and_the_start_goes_on()
    {
        string dir = TempFolder.Create();
        byte[] bytes = Encoding.UTF8.GetBytes("{\"skipsPerDay\": 5, \"name\": \"Gu?pa\"}");
        // 0xC3 opens a two-byte UTF-8 sequence, but the p after it can't continue one. The byte is
        // swapped in after encoding because encoding a string would produce only valid UTF-8.
        bytes[Array.IndexOf(bytes, (byte)'?')] = 0xC3;
        string path = Path.Combine(dir, LocalAdsSdk.FileName);
        File.WriteAllBytes(path, bytes);

        using ServicesWorld w = ServicesWorld.Boot(dataDir: dir);

        // Although skipsPerDay stands before the bad byte, it isn't kept, unlike in a file that is
        // merely cut off.
        Assert.Equal(0, RemoteConfig.LoadremoteData<int>("skipsPerDay"));
        Assert.Contains("is damaged (byte", Assert.Single(w.Log.Errors), StringComparison.Ordinal);
        Assert.False(File.Exists(path));
        // The file is renamed with its bytes unchanged, so its content can still be recovered by
        // hand.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(Directory.GetFiles(dir, LocalAdsSdk.FileName + ".damaged-*"))));
    }
}
