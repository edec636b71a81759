[assembly: CollectionBehavior(DisableTestParallelization = true)]
// Fails any test that logs an error it did not expect, and connects the game's layers first.
[assembly: TestFramework("Game.Tests.GameTestFramework", "Game.Tests")]
