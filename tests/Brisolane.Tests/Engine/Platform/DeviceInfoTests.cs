/*
 * Checks that the device identifier belongs to a data folder and outlives a restart, and that the
 * descriptive device fields hold usable values. Application.Init picks the folder, and
 * GameStartup.ResetAll between two Inits plays the end of a run.
 */
using Brisolane.Engine;
using Brisolane.Tests.Engine.Storage;
using Xunit;

namespace Brisolane.Tests.Engine.Platform;

public sealed class DeviceInfoTests : IDisposable
{
    public DeviceInfoTests() => GameStartup.ResetAll();
    public void Dispose() => GameStartup.ResetAll();

    [Fact]
    public void DeviceIdStaysTheSameAcrossRunsOfOneDataFolder()
    {
        using var first = new TempFolder();
        using var second = new TempFolder();

        Application.Init(AppPaths.FromDataDir(first.path));
        string id = DeviceInfo.deviceUniqueIdentifier;
        // Without this reset the second read could come from static state and would prove nothing
        // about the folder.
        GameStartup.ResetAll();
        Application.Init(AppPaths.FromDataDir(first.path));
        string again = DeviceInfo.deviceUniqueIdentifier;
        GameStartup.ResetAll();
        Application.Init(AppPaths.FromDataDir(second.path));
        string other = DeviceInfo.deviceUniqueIdentifier;

        // The identifier is exactly 32 lowercase hex digits, with no dashes.
        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, again);
        Assert.NotEqual(id, other);
    }

    [Fact]
    public void DescriptionIsFilledIn()
    {
        Assert.False(string.IsNullOrWhiteSpace(DeviceInfo.deviceModel));
        Assert.False(string.IsNullOrWhiteSpace(DeviceInfo.operatingSystem));
        Assert.True(DeviceInfo.systemMemorySize > 0);
        Assert.Equal(DeviceType.Desktop, DeviceInfo.deviceType);
    }
}
