using System.Reflection;
using Boreline.Game.Core;

namespace Boreline.Game.Tests.Core;

public sealed class GameActionTests : IDisposable
{
    private static readonly GameEvent RefreshEvent = GameAction.UpgradesButtonShouldRefresh;

    private readonly IDisposable isolation = ProcessState.Isolate();

    public void Dispose() => isolation.Dispose();

    /// <summary>
    /// A script of steps on one event: "+H" subscribes handler H, "-H" unsubscribes it, "!" raises.
    /// Handlers: A, B and C record their name; S also unsubscribes itself; N also subscribes C (once);
    /// K also unsubscribes B; X records and then fails.
    /// </summary>
    [Theory]
    [InlineData("!", "")]
    [InlineData("+A +B !", "A B")]
    [InlineData("+A +A !", "A A")]
    [InlineData("+A +B +A -A !", "A B")]
    [InlineData("+A +B +A -A -A !", "B")]
    [InlineData("+A -B !", "A")]
    [InlineData("+A -A -A !", "")]
    [InlineData("+S +B ! !", "S B B")]
    [InlineData("+N +B ! !", "N B N B C")]
    [InlineData("+K +B ! !", "K B K")]
    [InlineData("+A +X +B !", "A X failed")]
    public void DispatchFollowsTheRulesOfTheBus(string script, string expected)
    {
        var recorder = new Script();

        // Two rules show in the rows. Unsubscribing removes the latest equal entry: A B A less one
        // A leaves A B, not B A. A raise works through the handlers present when it began: B still
        // runs after K removes it, and the C that N adds waits for the next raise.
        recorder.Run(script);

        Assert.Equal(expected, string.Join(" ", recorder.Calls));
    }

    [Fact]
    public void AnEqualPairNeedsTheSameReceiverAsWellAsTheSameOperation()
    {
        var first = new Script();
        var second = new Script();
        RefreshEvent.Subscribe(first.A);
        RefreshEvent.Subscribe(second.A);

        RefreshEvent.Unsubscribe(first.A);
        RefreshEvent.Raise();

        Assert.Empty(first.Calls);
        Assert.Equal(["A"], second.Calls);
    }

    [Fact]
    public void APayloadReachesEveryHandlerByValue()
    {
        var received = new List<long>();
        GameAction.MoneyFromColumnObtained.Subscribe(received.Add);
        GameAction.MoneyFromColumnObtained.Subscribe(amount => received.Add(amount * 10));

        GameAction.MoneyFromColumnObtained.Raise(7);

        Assert.Equal([7, 70], received);
    }

    /// <summary>Every event the game declares, found as it is declared: a static member of an event type.</summary>
    public static TheoryData<string> Events() =>
        [.. EventMembers().Select(member => member.DeclaringType!.Name + "." + member.Name)];

    [Theory]
    [MemberData(nameof(Events))]
    public void TheOneResetEmptiesEveryEventTheGameDeclares(string name)
    {
        var member = EventMembers().Single(m => m.DeclaringType!.Name + "." + m.Name == name);
        var raised = 0;
        var subscribe = typeof(GameActionTests).GetMethod(nameof(SubscribeAndRaise), BindingFlags.NonPublic | BindingFlags.Static)!;
        var payload = member.PropertyType.IsGenericType ? member.PropertyType.GetGenericArguments()[0] : typeof(object);
        var raise = (Action)subscribe.MakeGenericMethod(payload).Invoke(null, [member.GetValue(null), new Action(() => raised++)])!;
        raise();

        ProcessState.Reset();
        raise();

        Assert.Equal(1, raised);
    }

    private static IEnumerable<PropertyInfo> EventMembers() =>
        typeof(GameAction).Assembly.GetTypes()
            .SelectMany(type => type.GetProperties(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
            .Where(property => property.PropertyType == typeof(GameEvent)
                || property.PropertyType.IsGenericType && property.PropertyType.GetGenericTypeDefinition() == typeof(GameEvent<>));

    /// <summary>Subscribes <paramref name="handler"/> to an event of either kind and returns how to raise it.</summary>
    private static Action SubscribeAndRaise<T>(object gameEvent, Action handler)
    {
        if (gameEvent is GameEvent plain)
        {
            plain.Subscribe(handler);
            return plain.Raise;
        }
        var typed = (GameEvent<T>)gameEvent;
        typed.Subscribe(_ => handler());
        return () => typed.Raise(default!);
    }

    private sealed class Script
    {
        /// <summary>
        /// Keeps N from adding another C on each raise.
        /// </summary>
        private bool subscribedC;

        public List<string> Calls { get; } = [];

        public void Run(string script)
        {
            foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                switch (step[0])
                {
                    case '+':
                        RefreshEvent.Subscribe(Handler(step[1]));
                        break;
                    case '-':
                        RefreshEvent.Unsubscribe(Handler(step[1]));
                        break;
                    default:
                        Raise();
                        break;
                }
            }
        }

        public void A() => Calls.Add("A");
        public void B() => Calls.Add("B");
        private void C() => Calls.Add("C");

        private void S()
        {
            Calls.Add("S");
            RefreshEvent.Unsubscribe(S);
        }

        private void N()
        {
            Calls.Add("N");
            if (subscribedC)
                return;
            subscribedC = true;
            RefreshEvent.Subscribe(C);
        }

        private void K()
        {
            Calls.Add("K");
            RefreshEvent.Unsubscribe(B);
        }

        private void X()
        {
            Calls.Add("X");
            throw new InvalidOperationException("handler failed");
        }

        private void Raise()
        {
            try
            {
                RefreshEvent.Raise();
            }
            catch (InvalidOperationException)
            {
                Calls.Add("failed");
            }
        }

        /// <summary>
        /// Each call makes a new delegate, yet "-A" still finds what "+A" subscribed, because
        /// delegates are equal when receiver and method match. A letter without its own arm becomes
        /// the failing handler X.
        /// </summary>
        private Action Handler(char name) => name switch
        {
            'A' => A,
            'B' => B,
            'C' => C,
            'S' => S,
            'N' => N,
            'K' => K,
            _ => X,
        };
    }
}
