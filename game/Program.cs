namespace Project.Game;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("The game window is not wired yet.");
        return 0;
    }
}
