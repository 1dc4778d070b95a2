using GadgetToys.Engine.Particles;
using GadgetToys.Engine.Rendering;

namespace GadgetToys.Desktop.Rendering;

/// <summary>One renderer or particle system to draw, with its sorting order and the order it was collected in.</summary>
internal readonly record struct DrawItem(int Sorting, int Sequence, Renderer? Renderer, ParticleSystem? Particles);
