using GadgetToys.Engine.Core;

namespace GadgetToys.Desktop.Demo;

/// <summary>The provisional demo scene: a camera placeholder and the object that drives the phone.</summary>
internal static class DemoScene
{
    public static void Build(Runtime runtime, string torchClassName)
    {
        runtime.CreateObject("Main Camera");
        var demo = runtime.CreateObject("Demo").AddComponent<DemoController>();
        demo.TorchClassName = torchClassName;
        demo.LightTorchOnFrame = 10;
    }
}
