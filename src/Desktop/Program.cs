namespace HangarRush.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        System.Console.WriteLine("Hangar Rush desktop runner is being assembled.");
        return 0;
    }
}
