using System.Collections;
using System.Globalization;
using System.Numerics;

namespace Neatnik.Platform.Tests;

/// <summary>What a method called by name receives, and which method of a component answers the name.</summary>
public class NamedMessageTests
{
    private class Listener : Component
    {
        public List<string> Heard { get; } = [];

        protected void Inherited() => Heard.Add("Inherited");
        public virtual void Turn() => Heard.Add("Listener.Turn");
    }

    private sealed class Receiver : Listener
    {
        public void Scale(float factor) => Heard.Add(string.Create(CultureInfo.InvariantCulture, $"Scale({factor})"));
        public void Count(int count) => Heard.Add($"Count({count})");
        public void Move(Vector3 to) => Heard.Add(string.Create(CultureInfo.InvariantCulture, $"Move({to.X},{to.Y},{to.Z})"));
        public void Both() => Heard.Add("Both()");
        public void Both(string? text) => Heard.Add($"Both({text ?? "null"})");
#pragma warning disable IDE0051 // called by name only
        private void Hidden() => Heard.Add("Hidden");
#pragma warning restore IDE0051
        public override void Turn() => Heard.Add("Receiver.Turn");

        public bool Answer()
        {
            Heard.Add("Answer");
            return true;
        }

        public IEnumerator Steps(int count)
        {
            for (int i = 1; i <= count; i++)
            {
                Heard.Add($"Step {i}");
                yield return null;
            }
        }
    }

    private static Receiver NewReceiver(HeadlessHost host) => new SceneObject(host.Engine, "R").AddComponent(new Receiver());

    public static TheoryData<string, object?, string> Calls => new()
    {
        { "Scale", 3, "Scale(3)" },                        // a whole number for a float
        { "Scale", 0.5, "Scale(0.5)" },                    // a double for a float
        { "Count", null, "Count(0)" },                     // no argument: the parameter's default
        { "Count", 2.0, "Count(2)" },
        { "Move", new Vector3(1, 2, 3), "Move(1,2,3)" },   // a value of a struct type
        { "Move", null, "Move(0,0,0)" },
        { "Both", "x", "Both(x)" },                        // of two methods of the name, the one with the parameter
        { "Both", null, "Both(null)" },
        { "Hidden", null, "Hidden" },                      // a private method
        { "Inherited", null, "Inherited" },                // a method of a base class
        { "Turn", null, "Receiver.Turn" },                 // an overridden method: the override
        { "Answer", null, "Answer" },                      // a method with a result
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_message_calls_the_method_of_its_name_with_the_argument_as_its_parameter_type(string method, object? argument, string heard)
    {
        var host = Fixtures.Host();
        var receiver = NewReceiver(host);
        host.Step();

        receiver.Object.SendNamedMessage(method, argument);

        Assert.Equal([heard], receiver.Heard);
    }

    [Fact]
    public void A_routine_and_a_repeating_call_started_by_name_run_the_method_of_that_name()
    {
        var host = Fixtures.Host();
        var receiver = NewReceiver(host);
        host.Step();

        receiver.StartRoutine("Steps", 2);
        receiver.StartRepeatingCall("Turn", 0, 1);
        host.Step(3);

        Assert.Equal(["Step 1", "Step 2", "Receiver.Turn"], receiver.Heard.Take(3));
        Assert.Throws<ArgumentException>(() => receiver.StartRoutine("Answer"));
        Assert.Throws<ArgumentException>(() => receiver.StartRepeatingCall("NobodyHasThis", 0, 1));
    }
}
