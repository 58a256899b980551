namespace Mirel.Packer;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("mirel pack: the packer is not built yet");
        return 1;
    }
}
