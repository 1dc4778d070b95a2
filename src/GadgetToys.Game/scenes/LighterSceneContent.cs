using GadgetToys.Engine.Core;
using GadgetToys.Game.Toys;

namespace GadgetToys.Game.Scenes;

/// <summary>What the lighter scene holds, for whoever wires more into it.</summary>
/// <param name="Controllers">The eight lighters' controllers, lighter 1 first; the battery's list.</param>
/// <param name="Lighters">Sixteen objects, two per lighter: entry 2N-2 is lighter N itself, entry 2N-1 its lid hint.</param>
/// <param name="Battery">The battery, watching the lighter shown.</param>
/// <param name="Flash">The torch facade.</param>
/// <param name="Shown">Index (0 to 7) of the lighter the scene shows.</param>
internal sealed record LighterSceneContent(Lighter_Controller[] Controllers, GameObject[] Lighters, Battery_Power Battery, FlashManager Flash, int Shown);
