namespace RaveCity.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("RaveCity: the desktop program is not built yet.");
        return args.Length == 0 ? 1 : 1;
    }
}
