using GadgetToys.Desktop.Demo;
using GadgetToys.Desktop.Hosting;
using GadgetToys.Engine.Core;
using GadgetToys.Engine.Logging;

namespace GadgetToys.Desktop.Tests.Hosting;

[Collection(GadgetToys.Desktop.Tests.Support.AppStaticsCollection.Name)]
public class AppEntryTests
{
    public static TheoryData<string> Apps() => ["game", "demo"];

    // The host refuses a --scene by the count before it opens the window: it must be the table's.
    [Theory]
    [MemberData(nameof(Apps))]
    public void The_scene_count_an_app_names_is_that_of_the_table_it_registers(string app)
    {
        IAppEntry entry = app == "game" ? new GameAppEntry() : new DemoApp();
        var runtime = new Runtime(new RuntimeOptions { Log = Log.InMemory() });
        entry.RegisterScenes(runtime);
        Assert.Equal(Enumerable.Range(0, entry.SceneCount), runtime.Scenes.Table.Select(s => s.Index));
    }
}
