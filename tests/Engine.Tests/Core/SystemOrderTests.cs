/*
 * Checks that a world runs its systems by their Order value and not by when they were created.
 * GetSystem creates the systems in two different sequences, one Step runs them, and each writes
 * its type name to a shared static list that is then compared with the one expected order.
 */
namespace Strikepoint.Engine.Tests.Core;

public class SystemOrderTests
{
    /// <summary>
    /// Static, so it outlives a test case: the test takes the lock, then clears the list before it
    /// builds a world.
    /// </summary>
    static readonly List<string> Log = new();

    abstract class Logged : EngineSystem
    {
        protected internal override void AfterUpdate() => Log.Add(GetType().Name);
    }
    sealed class Early : Logged { public override int Order => 10; }
    sealed class Late : Logged { public override int Order => 20; }
    sealed class AlsoLateA : Logged { public override int Order => 20; }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Systems_run_in_their_declared_order_whichever_was_created_first(bool lateFirst)
    {
        lock (Log)
        {
            Log.Clear();
            using var world = TestWorld.Create();
            // Created in exactly the reverse of the expected order, so running by creation would
            // fail here.
            if (lateFirst) { world.GetSystem<Late>(); world.GetSystem<AlsoLateA>(); world.GetSystem<Early>(); }
            else { world.GetSystem<Early>(); world.GetSystem<AlsoLateA>(); world.GetSystem<Late>(); }
            world.Step();
            // Equal places run by type name.
            Assert.Equal(new[] { "Early", "AlsoLateA", "Late" }, Log);
        }
    }
}
