using GadgetToys.Engine.Core;

namespace GadgetToys.Engine.Scenes;

/// <summary>One row of the build table: index, name and the builder that creates the scene's objects.</summary>
public sealed record SceneDefinition(int Index, string Name, Action<Runtime> Build);
