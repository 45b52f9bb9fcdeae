namespace Gulpa.Services.Sdk;

/// <summary>Shows the publisher suite's debugger in development builds and hides it in release builds, on its first frame.</summary>
public class NuboKitManager : Component
{
    protected override void Start()
    {
        ISuiteDebugger debugger = PublisherServices.Require<ISuiteDebugger>(Engine);
        if (Engine.Application.IsDevelopmentBuild)
        {
            debugger.Show(checkInstallMode: true);
        }
        else
        {
            debugger.Hide();
        }
    }
}
