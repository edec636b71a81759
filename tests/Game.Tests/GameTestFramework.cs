using Xunit.Abstractions;

namespace Game.Tests;

/// <summary>The strict framework, with the game's layers connected before any test, as the game's start-up connects them.</summary>
public sealed class GameTestFramework : StrictTestFramework
{
    public GameTestFramework(IMessageSink messageSink) : base(messageSink) => Project.Game.Program.Connect();
}
