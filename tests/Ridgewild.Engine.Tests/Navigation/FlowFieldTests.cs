/*
 * Checks the flow field's search against an independent Dijkstra over the same baked grid. The
 * test bakes walls and a rock, resets a field to a root cell and expands it until it is exhausted,
 * then compares settled cells, costs and next steps cell by cell. The rows vary the budget per
 * call and the room given beforehand, neither of which may change the result.
 */
using System.Numerics;
using Ridgewild.Engine.Navigation;
using Ridgewild.Engine.Tests.Support;
using static Ridgewild.Engine.Tests.Navigation.NavGridTests;

namespace Ridgewild.Engine.Tests.Navigation;

public class FlowFieldTests
{
    // Every cell's cost to the root by a plain Dijkstra over the grid's steps; int.MaxValue where unreachable.
    private static int[] Reference(NavGrid grid, int root)
    {
        // Searches outwards from the root and reads the result as the cost of walking to it, which
        // relies on steps costing the same both ways.
        var cost = new int[grid.CellCount];
        Array.Fill(cost, int.MaxValue);
        var open = new PriorityQueue<int, int>();
        cost[root] = 0;
        open.Enqueue(root, 0);
        while (open.TryDequeue(out int cell, out int c))
        {
            // A cell is queued again whenever its cost drops, so entries with an older, higher
            // cost are passed over here.
            if (c != cost[cell]) continue;
            for (int d = 0; d < 8; d++)
            {
                int n = grid.Step(cell, d);
                // Odd directions are diagonal and cost 14, even ones cost 10, so one of each comes
                // to 24. A negative cell from Step means there is no step that way.
                int nc = c + (d % 2 == 1 ? 14 : 10);
                if (n < 0 || nc >= cost[n]) continue;
                cost[n] = nc;
                open.Enqueue(n, nc);
            }
        }
        return cost;
    }

    [Theory]
    [InlineData("all at once", int.MaxValue, 0)]
    [InlineData("a few cells at a time", 37, 0)]
    [InlineData("in a queue that must widen", int.MaxValue, 1)]
    public void A_field_finds_the_cheapest_way_from_every_reachable_cell(string how, int budget, int room)
    {
        using var rt = TestRuntime.Create();
        Box(rt, new Vector3(12, 1, 10), new Vector3(1, 2, 20));    // a wall from z 0 to 20 at x 12
        Box(rt, new Vector3(20, 1, 20), new Vector3(16, 2, 1));    // and one across from x 12 to 28
        Box(rt, new Vector3(27, 1, 27), new Vector3(4, 2, 4));     // a rock in the far corner
        var grid = rt.Rt.Navigation.Bake(Flat(size: 30));
        int root = grid.CellAt(new Vector3(5.5f, 0, 5.5f));
        var field = new FlowField();
        // Room for a single entry forces the queue to grow during the search; with 0 this call is
        // skipped.
        if (room > 0) field.Allocate(grid, room);

        field.Reset(grid, root, offGrid: false);
        while (!field.Exhausted) Assert.InRange(field.Expand(budget), 0, budget);

        var expected = Reference(grid, root);
        for (int cell = 0; cell < grid.CellCount; cell++)
        {
            // The comparison binds before the equality: a cell must be settled exactly when the
            // reference reached it.
            Assert.True(expected[cell] < int.MaxValue == field.IsSettled(cell), $"{how}: cell {cell} settled {field.IsSettled(cell)}");
            if (!field.IsSettled(cell)) continue;
            Assert.True(expected[cell] == field.Cost(cell), $"{how}: cell {cell} costs {field.Cost(cell)}, not {expected[cell]}");
            // Cost must fall strictly with each step, so following Next cannot circle and has to
            // end at the root, which answers -1.
            int next = field.Next(cell);
            if (cell == root) Assert.Equal(-1, next);
            else Assert.True(next >= 0 && field.Cost(next) < field.Cost(cell), $"{how}: cell {cell} leads to {next}, no nearer the root");
        }
        Assert.Equal(expected.Count(c => c < int.MaxValue), field.SettledCount);
    }
}
