using System.Globalization;

namespace Gulpa.Services.Sdk;

/// <summary>
/// Named configuration variables: the ads SDK's remote value when the server sent one, else the
/// default configured for that name and type in <see cref="RemoteConfigSettings"/>. Values are read
/// on demand and not cached.
/// </summary>
public static partial class RemoteConfig
{
    private static RemoteConfigSettings? settings = new();

    public static RemoteConfigSettings GetSettings() => settings ??= new RemoteConfigSettings();

    public static void ApplySettings(RemoteConfigSettings newSettings) => settings = newSettings;

    /// <summary>
    /// The variable as a T (int, float, bool, long, double or string), or T's default when nothing
    /// usable is found. A server value that cannot become a T throws <see cref="RemoteConfigConversionException"/>.
    /// </summary>
    public static T? LoadremoteData<T>(string? variableName)
    {
        if (Engine.Current is not { } engine)
        {
            return default;
        }
        ISuiteDebugger debugger = PublisherServices.Require<ISuiteDebugger>(engine);
        if (variableName == null)
        {
            debugger.Log("Aborting - Attempting to load remote data for a null object.");
            return default;
        }
        IAdsSdk ads = PublisherServices.Require<ISdkService>(engine).AdsMediation;
        if (!ads.IsInitialized)
        {
            debugger.Log("Aborting - Remote parameters were requested before the ads SDK had initialised; wait for its initialisation before reading \"" + variableName + "\".");
            return default;
        }

        string remote = ads.GetRemoteVariable(variableName, "");
        if (remote.Length > 0)
        {
            engine.Log.Info("Remote Variable found from server! : remoteValStr = " + remote);
            return Convert<T>(variableName, remote);
        }

        RemoteConfigValuesClass.myEnum? wanted = TypeCode<T>();
        foreach (RemoteConfigValuesClass? entry in GetSettings().remoteValArray)
        {
            // Empty slots of the settings window hold no entry.
            if (entry == null || entry.AppVariableName != variableName || wanted == null || entry.varType != wanted)
            {
                continue;
            }
            if (TryParseDefault(entry.defaultValue, wanted.Value, out object? value))
            {
                return (T)value!;
            }
            engine.Log.Info("VARIABLE NOT FOUND IN SETTINGS WINDOW");
            return default;
        }
        if (wanted == null)
        {
            engine.Log.Info("VARIABLE NOT FOUND IN SETTINGS WINDOW");
        }
        return default;
    }

    /// <summary>Server text becomes the first of bool, int, float, double, long that parses (else stays text), then a T.</summary>
    private static T Convert<T>(string name, string remote)
    {
        // Float takes every integer text, so a long past float's 24-bit precision would come back
        // altered; a long that was asked for is read as one.
        if (typeof(T) == typeof(long) && long.TryParse(remote, NumberStyles.Integer, CultureInfo.InvariantCulture, out long exact))
        {
            return (T)(object)exact;
        }
        object parsed = bool.TryParse(remote, out bool b) ? b
            : int.TryParse(remote, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i
            : TryParseFloat(remote, out float f) ? f
            : double.TryParse(remote, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) ? d
            : long.TryParse(remote, NumberStyles.Integer, CultureInfo.InvariantCulture, out long l) ? l
            : remote;
        try
        {
            return (T)System.Convert.ChangeType(parsed, typeof(T), CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
        {
            throw new RemoteConfigConversionException(name, remote, typeof(T), e);
        }
    }

    /// <summary>
    /// A float that keeps the text's value: a number beyond float's range (1e40) overflows to
    /// infinity, so it is left to the double attempt; "Infinity" itself is still a float.
    /// </summary>
    private static bool TryParseFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
        && (float.IsFinite(value) || !double.IsFinite(double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture)));

    private static RemoteConfigValuesClass.myEnum? TypeCode<T>() =>
        typeof(T) == typeof(int) ? RemoteConfigValuesClass.myEnum.Int_
        : typeof(T) == typeof(float) ? RemoteConfigValuesClass.myEnum.Float_
        : typeof(T) == typeof(bool) ? RemoteConfigValuesClass.myEnum.Bool_
        : typeof(T) == typeof(long) ? RemoteConfigValuesClass.myEnum.Long_
        : typeof(T) == typeof(double) ? RemoteConfigValuesClass.myEnum.Double_
        : typeof(T) == typeof(string) ? RemoteConfigValuesClass.myEnum.String_
        : null;

    private static bool TryParseDefault(string? text, RemoteConfigValuesClass.myEnum type, out object? value)
    {
        CultureInfo inv = CultureInfo.InvariantCulture;
        bool ok;
        switch (type)
        {
            case RemoteConfigValuesClass.myEnum.Int_:
                ok = int.TryParse(text, NumberStyles.Integer, inv, out int i);
                value = i;
                break;
            case RemoteConfigValuesClass.myEnum.Float_:
                ok = float.TryParse(text, NumberStyles.Float, inv, out float f);
                value = f;
                break;
            case RemoteConfigValuesClass.myEnum.Bool_:
                ok = bool.TryParse(text, out bool b);
                value = b;
                break;
            case RemoteConfigValuesClass.myEnum.Long_:
                ok = long.TryParse(text, NumberStyles.Integer, inv, out long l);
                value = l;
                break;
            case RemoteConfigValuesClass.myEnum.Double_:
                ok = double.TryParse(text, NumberStyles.Float, inv, out double d);
                value = d;
                break;
            case RemoteConfigValuesClass.myEnum.String_:
                ok = text != null;
                value = text;
                break;
            default:
                ok = false;
                value = null;
                break;
        }
        return ok;
    }

    [StartupHook(StartupPhase.BeforeSceneLoad)]
    private static void ResetSettings() => settings = new RemoteConfigSettings();
}
