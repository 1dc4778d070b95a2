using GadgetToys.Engine.Core;

namespace GadgetToys.Game.Tests.Screens;

public static class ScenesTestKit
{
    /// <summary>The first object of this name under <paramref name="root"/>, depth first.</summary>
    public static Transform? Descendant(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.GameObject.Name == name) return child;
            if (Descendant(child, name) is { } found) return found;
        }
        return null;
    }
}
