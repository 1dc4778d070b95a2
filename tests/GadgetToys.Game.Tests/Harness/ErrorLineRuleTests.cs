/*
 * Breaks the error line rule on purpose to prove that GameHarness reports it. Two harnesses are
 * registered, and UnexpectedErrors gathers from both, so the count also shows that the quiet one
 * adds nothing.
 */
using GadgetToys.Engine.Core;

namespace GadgetToys.Game.Tests.Harness;

public class ErrorLineRuleTests
{
    private sealed class Faulty : Component
    {
        protected override void Update() => throw new InvalidOperationException("broken every frame");
    }

    [Fact]
    public void A_component_exception_and_an_undeclared_error_line_are_found_and_a_declared_one_is_not()
    {
        var quiet = new GameHarness();
        var noisy = new GameHarness().ExpectError("declared");
        noisy.Runtime.CreateObject("faulty").AddComponent<Faulty>();
        noisy.Runtime.Log.Error("a declared failure");
        noisy.Runtime.Log.Error("something else");
        noisy.Runtime.Log.Warning("only a warning");
        quiet.Step();
        noisy.Step();

        var found = GameHarness.UnexpectedErrors();
        // Passes the rule on to the check after this test: these errors were the point of it.
        GameHarness.ForgetRuns();

        Assert.Equal(2, found.Count);
        // Order follows the log: this line was written before the step, the exception only when
        // Step ran Update.
        Assert.Equal("something else", found[0]);
        Assert.Contains("broken every frame", found[1]);
    }
}
