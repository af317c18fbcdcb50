/*
 * Runs a table for six seconds and prints the engine's activity counters, then reads the private
 * static Running list of Coroutines by reflection and prints the fields of its entries. It asserts
 * nothing, so it fails just when something throws, such as a lookup of Running that finds no
 * field.
 */
using System.Reflection;
using Brisolane.Engine;
using Xunit;
using Xunit.Abstractions;
namespace Brisolane.Tests.App;
public class ProbeTmp(ITestOutputHelper o)
{
    [Fact]
    public void Probe()
    {
        var rig = new TableRig();
        rig.Run(6f);
        o.WriteLine($"anim {rig.engine.isAnimating} wake {rig.engine.secondsToNextWake} tweens {Tweens.ActiveCount} cor {Coroutines.Count} frame {Coroutines.HasFrameWaiters}");
        var running = (System.Collections.IList)typeof(Coroutines).GetField("Running", BindingFlags.NonPublic|BindingFlags.Static)!.GetValue(null)!;
        foreach (var c in running) {
            var t = c.GetType();
            var own = t.GetField("owner", BindingFlags.NonPublic|BindingFlags.Public|BindingFlags.Instance)?.GetValue(c) ?? t.GetProperty("owner")?.GetValue(c);
            var fields = string.Join(",", t.GetFields(BindingFlags.NonPublic|BindingFlags.Public|BindingFlags.Instance).Select(f => f.Name+"="+f.GetValue(c)));
            o.WriteLine(fields);
        }
    }
}
