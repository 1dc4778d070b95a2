namespace GadgetToys.Desktop.Monkey;

/// <summary>One kind of thing the monkey does, chosen with a chance proportional to its weight; it writes its steps into the plan.</summary>
internal sealed record MonkeyMove(string Name, int Weight, Action<MonkeyPlan> Plan);
