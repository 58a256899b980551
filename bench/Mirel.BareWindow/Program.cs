using SDL;
using Silk.NET.OpenGL;
using static SDL.SDL3;

namespace Mirel.BareWindow;

/// <summary>
/// The least a game window costs to start: the desktop host's window, of the same size and OpenGL context,
/// cleared and shown once; then it closes. The start benchmark holds the client's start against it.
/// </summary>
public static unsafe class Program
{
    public static int Main(string[] args)
    {
        var (width, height) = args.Length == 2 ? (int.Parse(args[0]), int.Parse(args[1])) : (1280, 720);
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO))
            return Fail("SDL cannot start its video");
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
        var window = SDL_CreateWindow("Mirel", width, height, SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE);
        if (window is null)
            return Fail("the window cannot be made");
        var context = SDL_GL_CreateContext(window);
        if (context is null)
            return Fail("OpenGL 3.3 core is not available");
        SDL_GL_MakeCurrent(window, context);
        var gl = GL.GetApi(name => SDL_GL_GetProcAddress(name));
        gl.ClearColor(0, 0, 0, 1);
        gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
        SDL_GL_SwapWindow(window);
        gl.Finish();
        Console.WriteLine("bare window shown");
        SDL_GL_DestroyContext(context);
        SDL_DestroyWindow(window);
        SDL_Quit();
        return 0;
    }

    private static int Fail(string what)
    {
        Console.Error.WriteLine($"bare window: {what}: {SDL_GetError()}");
        return 1;
    }
}
