[assembly: CollectionBehavior(DisableTestParallelization = true)]
// Fails any test that logs an error it did not expect.
[assembly: TestFramework("TestSupport.StrictTestFramework", "Engine.Tests")]
