using RaveCity.Platform;

namespace RaveCity.Platform.Tests;

public sealed class HostTests
{
    [Fact]
    public void Each_headless_host_gets_its_own_data_folder_and_removes_it_when_done()
    {
        string first, second;
        using (new HeadlessHost())
        {
            first = App.PersistentDataPath;
            Assert.True(Directory.Exists(first));
            File.WriteAllText(Path.Combine(first, "cache.json"), "{}");
        }
        using (new HeadlessHost())
        {
            second = App.PersistentDataPath;
            Assert.Empty(Directory.GetFiles(second));
        }
        Assert.NotEqual(first, second);
        Assert.False(Directory.Exists(first));
        Assert.False(Directory.Exists(second));
    }

    [Fact]
    public void A_host_with_its_own_services_keeps_their_folder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "ravecity-own-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using (new HeadlessHost(options: new HostOptions { Services = PlatformServices.Headless(folder) }))
                Assert.Equal(folder, App.PersistentDataPath);
            Assert.True(Directory.Exists(folder));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
