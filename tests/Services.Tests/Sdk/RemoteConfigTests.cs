/*
 * Checks how RemoteConfig.LoadremoteData picks and converts a value. A server value from the ads
 * SDK comes first; without one, the settings array is searched for a default of the same name and
 * requested type. The calls are static and work on the world booted last, so each test boots one,
 * fills the fake server or the settings, loads, and then compares the result and the log lines.
 * Bad names, types and start-up order are covered as well.
 */
using Gulpa.Services.Sdk;
using static Gulpa.Services.Sdk.RemoteConfig;

namespace Gulpa.Services.Tests.Sdk;

public class RemoteConfigTests
{
    private static (ServicesWorld, FakeSdks) Boot()
    {
        FakeSdks? sdks = null;
        ServicesWorld w = ServicesWorld.Boot(install: e => sdks = FakeSdks.InstallInto(e));
        return (w, sdks!);
    }

    private static RemoteConfigValuesClass Entry(string name, RemoteConfigValuesClass.myEnum type, string value) =>
        new() { AppVariableName = name, varType = type, defaultValue = value };

    /// <summary>
    /// The loads are delegates because they need a booted world, which doesn't exist yet when this
    /// data is built. Text is parsed first and converted second: "true" becomes a bool and then 1
    /// for an int, and "3.50" becomes a number and then "3.5". A double request can pass through
    /// float, so 12345678901 comes back as 12345678848, while a long request keeps it exact.
    /// </summary>
    public static TheoryData<string, Func<object?>, object> ServerValues => new()
    {
        { "5", () => LoadremoteData<float>("v"), 5f },
        { "true", () => LoadremoteData<int>("v"), 1 },
        { "3.14", () => LoadremoteData<double>("v"), (double)3.14f },
        { "true", () => LoadremoteData<string>("v"), "True" },
        { "3.50", () => LoadremoteData<string>("v"), "3.5" },
        { "False", () => LoadremoteData<bool>("v"), false },
        { "12", () => LoadremoteData<long>("v"), 12L },
        { "12345678901", () => LoadremoteData<long>("v"), 12345678901L },
        { "12345678901", () => LoadremoteData<double>("v"), (double)12345678901f },
        { "2.5", () => LoadremoteData<float>("v"), 2.5f },
        { "hello", () => LoadremoteData<string>("v"), "hello" },
        // Beyond float's range a number is a double, not a float's infinity.
        { "1e40", () => LoadremoteData<double>("v"), 1e40 },
        { "-1e40", () => LoadremoteData<string>("v"), "-1E+40" },
        { "Infinity", () => LoadremoteData<double>("v"), double.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(ServerValues))]
    public void A_server_value_parses_as_the_first_fitting_type_then_converts(string server, Func<object?> load, object expected)
    {
        (ServicesWorld w, FakeSdks sdks) = Boot();
        using (w)
        {
            sdks.AdsSdk.Server["v"] = server;
            // A default of the requested type must not shadow the server value.
            GetSettings().remoteValArray[0] = Entry("v", RemoteConfigValuesClass.myEnum.Int_, "99");

            // Getting 99 here would mean that the default had won over the server.
            Assert.Equal(expected, load());
            Assert.Contains("Remote Variable found from server! : remoteValStr = " + server, w.Lines);
        }
    }

    [Fact]
    public void A_word_requested_as_an_int_raises_the_conversion_error()
    {
        (ServicesWorld w, FakeSdks sdks) = Boot();
        using (w)
        {
            // The word fits no number or bool, so it stays a string, and turning that into an int
            // throws instead of giving 0.
            sdks.AdsSdk.Server["skips"] = "plenty";
            var e = Assert.Throws<RemoteConfigConversionException>(() => LoadremoteData<int>("skips"));
            Assert.Equal(("skips", "plenty", typeof(int)), (e.VariableName, e.Value, e.Requested));
        }
    }

    [Fact]
    public void Without_a_server_value_the_first_default_of_the_requested_type_is_used()
    {
        (ServicesWorld w, _) = Boot();
        using (w)
        {
            // An int request for skips passes over the Float_ entry and the null slot, takes 3 and
            // never reaches 4. A float request for the same name gets 2.5 from the first entry.
            ApplySettings(new RemoteConfigSettings
            {
                remoteValArray =
                [
                    Entry("skips", RemoteConfigValuesClass.myEnum.Float_, "2.5"),
                    null,
                    Entry("skips", RemoteConfigValuesClass.myEnum.Int_, "3"),
                    Entry("skips", RemoteConfigValuesClass.myEnum.Int_, "4"),
                    Entry("greeting", RemoteConfigValuesClass.myEnum.String_, "hi there"),
                    Entry("ratio", RemoteConfigValuesClass.myEnum.Double_, "0.125"),
                    Entry("big", RemoteConfigValuesClass.myEnum.Long_, "12345678901"),
                    Entry("on", RemoteConfigValuesClass.myEnum.Bool_, "true"),
                ],
            });

            Assert.Equal(3, LoadremoteData<int>("skips"));
            Assert.Equal(2.5f, LoadremoteData<float>("skips"));
            Assert.Equal("hi there", LoadremoteData<string>("greeting"));
            Assert.Equal(0.125, LoadremoteData<double>("ratio"));
            Assert.Equal(12345678901L, LoadremoteData<long>("big"));
            Assert.True(LoadremoteData<bool>("on"));
            // Falling back to a default is normal and leaves no line in the log.
            Assert.Empty(w.Lines);
        }
    }

    [Fact]
    public void A_default_of_another_type_is_passed_over_silently()
    {
        (ServicesWorld w, _) = Boot();
        using (w)
        {
            GetSettings().remoteValArray[0] = Entry("skips", RemoteConfigValuesClass.myEnum.Float_, "2.5");

            // The 2.5 is not converted to 2: a default counts only when its declared type is the
            // requested one. Without a match the result is the type's own default, 0 here and null
            // for a string.
            Assert.Equal(0, LoadremoteData<int>("skips"));
            Assert.Null(LoadremoteData<string>("absent"));
            Assert.Empty(w.Lines);
        }
    }

    [Fact]
    public void An_unparsable_default_or_an_unsupported_type_is_reported()
    {
        (ServicesWorld w, _) = Boot();
        using (w)
        {
            // The name and type match but the text is no number, so unlike a missing default this
            // one is logged.
            GetSettings().remoteValArray[0] = Entry("skips", RemoteConfigValuesClass.myEnum.Int_, "three");

            Assert.Equal(0, LoadremoteData<int>("skips"));
            // Version is not among the types that a default can have, and it ends in the same log
            // line as the unparsable text.
            Assert.Null(LoadremoteData<Version>("skips"));
            Assert.Equal(new[] { "VARIABLE NOT FOUND IN SETTINGS WINDOW", "VARIABLE NOT FOUND IN SETTINGS WINDOW" }, w.Lines);
        }
    }

    [Fact]
    public void A_null_name_or_an_ads_sdk_not_yet_started_aborts_with_a_suite_log_line()
    {
        (ServicesWorld w, FakeSdks sdks) = Boot();
        using (w)
        {
            // A value is present on the server, so a result of 0 below can come only from the call
            // being aborted.
            sdks.AdsSdk.Server["skips"] = "3";
            Assert.Equal(0, LoadremoteData<int>(null));
            // Turned off only after the first load, so each of the two calls has a single reason
            // to abort and the log lines keep that order.
            sdks.AdsSdk.IsInitialized = false;
            Assert.Equal(0, LoadremoteData<int>("skips"));

            Assert.Equal("Aborting - Attempting to load remote data for a null object.", w.Lines[0]);
            Assert.StartsWith("Aborting - Remote parameters were requested before the ads SDK had initialised", w.Lines[1], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Settings_are_fresh_with_every_boot()
    {
        // The block disposes the first world before the second boots, and the entry set in it must
        // not carry over.
        using (ServicesWorld first = ServicesWorld.Boot())
        {
            GetSettings().remoteValArray[0] = Entry("skips", RemoteConfigValuesClass.myEnum.Int_, "3");
        }
        using ServicesWorld second = ServicesWorld.Boot();
        // A fresh array has DefaultSlots entries, all null.
        Assert.Equal(new RemoteConfigValuesClass?[RemoteConfigSettings.DefaultSlots], GetSettings().remoteValArray);
    }
}
