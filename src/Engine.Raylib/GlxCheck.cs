/*
 * Finds out, before raylib opens its window, whether the display can give it the OpenGL context it
 * needs, and answers with a refusal text or null. Check loads the libraries, fills the static
 * function pointers through Load, swaps in its own X error handler and opens a connection.
 * CheckContext then asks the display what it supports and picks a frame buffer configuration, and
 * CheckOnWindow tries it out on real objects; a refusal from either travels back up unchanged. X
 * errors arrive through OnError into static fields, which the later steps read after a sync.
 * Release comes after Check, once the window attempt is over.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace SilentEdge.Engine.Raylib;

/// <summary>
/// Makes, on its own X connection, the OpenGL context the window will ask for: a double-buffered RGBA
/// frame buffer configuration for a window, a 3.3 core context on it (GLX_ARB_create_context_profile)
/// made current on a small unmapped window, and GL_VERSION read back. raylib 5.5 goes on into a null
/// window, and crashes, when its window library cannot make exactly that. Everything made is destroyed;
/// a passing check's connection stays open until <see cref="Release"/>, and the libraries stay loaded.
/// </summary>
internal static unsafe class GlxCheck
{
    /// <summary>
    /// The window, RGBA and core profile bits are all 1 without clashing, because each belongs to
    /// the mask of a different attribute.
    /// </summary>
    private const int GlxXRenderable = 0x8012;
    private const int GlxDrawableType = 0x8010;
    private const int GlxRenderType = 0x8011;
    private const int GlxDoublebuffer = 5;
    private const int GlxWindowBit = 1;
    private const int GlxRgbaBit = 1;
    private const int GlxContextMajorVersion = 0x2091;
    private const int GlxContextMinorVersion = 0x2092;
    private const int GlxContextProfileMask = 0x9126;
    private const int GlxContextCoreProfileBit = 1;
    private const uint GlVersion = 0x1F02;
    private const int AllocNone = 0;
    private const uint InputOutput = 1;
    /// <summary>
    /// Each bit tells XCreateWindow to read one field of XSetWindowAttributes; fields whose bit is
    /// not set are ignored. The two used here combine to 8 + 8192 = 8200.
    /// </summary>
    private const nuint CwBorderPixel = 1 << 3;
    private const nuint CwColormap = 1 << 13;

    // The first X error since the check began (0: none), with the connection it came on: an error in
    // the check must not reach Xlib's default handler, which ends the process.
    private static byte _error;
    private static nint _errorDisplay;

    // A passing check's connection, left open until the window has opened: while one connection has
    // Mesa's GL set up, the next one sets it up in a fraction of the time (measured: the window's start
    // 40 ms sooner under Xvfb).
    private static nint _kept;

    /// <summary>
    /// Load fills these pointers, and nothing may be called through them before it has returned
    /// null. The compiler cannot check the signatures against the C ones: nint stands for pointers,
    /// nuint for X's unsigned long ids and masks, int for C's int and Bool.
    /// </summary>
    private static delegate* unmanaged<nint, nint> _xSetErrorHandler;
    private static delegate* unmanaged<byte*, nint> _xOpenDisplay;
    private static delegate* unmanaged<nint, int> _xCloseDisplay;
    private static delegate* unmanaged<nint, int> _xDefaultScreen;
    private static delegate* unmanaged<nint, int, nuint> _xRootWindow;
    private static delegate* unmanaged<void*, int> _xFree;
    private static delegate* unmanaged<nint, nuint, nint, int, nuint> _xCreateColormap;
    private static delegate* unmanaged<nint, nuint, int> _xFreeColormap;
    private static delegate* unmanaged<nint, nuint, int, int, uint, uint, uint, int, uint, nint, nuint, XSetWindowAttributes*, nuint> _xCreateWindow;
    private static delegate* unmanaged<nint, nuint, int> _xDestroyWindow;
    private static delegate* unmanaged<nint, int, int> _xSync;
    private static delegate* unmanaged<nint, int, byte*, int, int> _xGetErrorText;
    private static delegate* unmanaged<nint, int*, int*, int> _glxQueryExtension;
    private static delegate* unmanaged<nint, int*, int*, int> _glxQueryVersion;
    private static delegate* unmanaged<nint, int, byte*> _glxQueryExtensionsString;
    private static delegate* unmanaged<byte*, nint> _glxGetProcAddress;
    private static delegate* unmanaged<nint, int, int*, int*, nint*> _glxChooseFbConfig;
    private static delegate* unmanaged<nint, nint, XVisualInfo*> _glxGetVisualFromFbConfig;
    private static delegate* unmanaged<nint, nint, nuint, int*, nuint> _glxCreateWindow;
    private static delegate* unmanaged<nint, nuint, void> _glxDestroyWindow;
    private static delegate* unmanaged<nint, nuint, nuint, nint, int> _glxMakeContextCurrent;
    private static delegate* unmanaged<nint, nint, void> _glxDestroyContext;
    private static delegate* unmanaged<uint, byte*> _glGetString;

    /// <summary>Null when the window can be opened on <paramref name="display"/>, else the refusal, naming what is missing.</summary>
    public static string? Check(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return "X11's libX11.so.6 is not installed";
        }

        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            return "OpenGL's libGL.so.1 is not installed";
        }

        if (Load(x11, gl) is { } missing)
        {
            return $"libX11.so.6 or libGL.so.1 has no {missing}";
        }

        // Xlib has one error handler for the whole process, so the previous one is kept and put
        // back in the finally block, whichever way the check ends.
        var previous = _xSetErrorHandler((nint)(delegate* unmanaged<nint, XErrorEvent*, int>)&OnError);
        // The field is static and OnError only writes it while it is 0, so an error left by an
        // earlier check would otherwise hide this one's.
        _error = 0;
        try
        {
            var connection = WithName(_xOpenDisplay, display);
            if (connection == 0)
            {
                return $"the display {display} refused it: X11: Failed to open display {display}";
            }

            var refusal = CheckContext(connection, display);
            if (refusal is null)
            {
                // CheckContext has already destroyed what it made on this connection, so only the
                // bare connection is handed over to Release.
                Interlocked.Exchange(ref _kept, connection);
            }
            else
            {
                _xCloseDisplay(connection);
            }

            return refusal;
        }
        finally
        {
            _xSetErrorHandler(previous);
        }
    }

    /// <summary>Closes the connection a passing check kept open; call once the window has opened (or failed to).</summary>
    public static void Release()
    {
        // Swapping in 0 hands the connection to one caller only: a second call, or a call after a
        // refused check, gets 0 and does nothing. A non-zero value also means that Load has filled
        // the close function.
        var connection = Interlocked.Exchange(ref _kept, 0);
        if (connection != 0)
        {
            _xCloseDisplay(connection);
        }
    }

    /// <summary>The major and minor version at the start of a GL_VERSION string ("3.3 (Core Profile) Mesa 22.3.6"), or null.</summary>
    internal static (int Major, int Minor)? ParseVersion(string text)
    {
        // For "3.3 (Core Profile) Mesa 22.3.6" the first dot is at 1, so the major is "3".
        // NumberStyles.None accepts digits alone, so "OpenGL ES 3.2" gives null, as do an empty
        // text, a leading dot and a number too large for an int.
        var dot = text.IndexOf('.', StringComparison.Ordinal);
        if (dot <= 0 || !int.TryParse(text.AsSpan(0, dot), System.Globalization.NumberStyles.None, null, out var major))
        {
            return null;
        }

        // The minor is the run of digits after the dot: in "3.3 (Core" end moves from 2 to 3 and
        // stops at the space. With no digit there, as in "4.", end stays at dot + 1 and the result
        // is null.
        var end = dot + 1;
        while (end < text.Length && char.IsAsciiDigit(text[end]))
        {
            end++;
        }

        return end > dot + 1 && int.TryParse(text.AsSpan(dot + 1, end - dot - 1), System.Globalization.NumberStyles.None, null, out var minor)
            ? (major, minor)
            : null;
    }

    /// <summary>Takes the calls the check makes from the two libraries; the name of the first one missing, else null.</summary>
    private static string? Load(nint x11, nint gl)
    {
        // A failed lookup leaves its pointer zero and the lookups go on, but only the first
        // missing name is kept: without XSync and glGetString, the answer is "XSync".
        string? missing = null;
        nint Get(nint library, string name)
        {
            if (!NativeLibrary.TryGetExport(library, name, out var address))
            {
                missing ??= name;
            }

            return address;
        }

        _xSetErrorHandler = (delegate* unmanaged<nint, nint>)Get(x11, "XSetErrorHandler");
        _xOpenDisplay = (delegate* unmanaged<byte*, nint>)Get(x11, "XOpenDisplay");
        _xCloseDisplay = (delegate* unmanaged<nint, int>)Get(x11, "XCloseDisplay");
        _xDefaultScreen = (delegate* unmanaged<nint, int>)Get(x11, "XDefaultScreen");
        _xRootWindow = (delegate* unmanaged<nint, int, nuint>)Get(x11, "XRootWindow");
        _xFree = (delegate* unmanaged<void*, int>)Get(x11, "XFree");
        _xCreateColormap = (delegate* unmanaged<nint, nuint, nint, int, nuint>)Get(x11, "XCreateColormap");
        _xFreeColormap = (delegate* unmanaged<nint, nuint, int>)Get(x11, "XFreeColormap");
        _xCreateWindow = (delegate* unmanaged<nint, nuint, int, int, uint, uint, uint, int, uint, nint, nuint, XSetWindowAttributes*, nuint>)Get(x11, "XCreateWindow");
        _xDestroyWindow = (delegate* unmanaged<nint, nuint, int>)Get(x11, "XDestroyWindow");
        _xSync = (delegate* unmanaged<nint, int, int>)Get(x11, "XSync");
        _xGetErrorText = (delegate* unmanaged<nint, int, byte*, int, int>)Get(x11, "XGetErrorText");
        _glxQueryExtension = (delegate* unmanaged<nint, int*, int*, int>)Get(gl, "glXQueryExtension");
        _glxQueryVersion = (delegate* unmanaged<nint, int*, int*, int>)Get(gl, "glXQueryVersion");
        _glxQueryExtensionsString = (delegate* unmanaged<nint, int, byte*>)Get(gl, "glXQueryExtensionsString");
        _glxGetProcAddress = (delegate* unmanaged<byte*, nint>)Get(gl, "glXGetProcAddressARB");
        _glxChooseFbConfig = (delegate* unmanaged<nint, int, int*, int*, nint*>)Get(gl, "glXChooseFBConfig");
        _glxGetVisualFromFbConfig = (delegate* unmanaged<nint, nint, XVisualInfo*>)Get(gl, "glXGetVisualFromFBConfig");
        _glxCreateWindow = (delegate* unmanaged<nint, nint, nuint, int*, nuint>)Get(gl, "glXCreateWindow");
        _glxDestroyWindow = (delegate* unmanaged<nint, nuint, void>)Get(gl, "glXDestroyWindow");
        _glxMakeContextCurrent = (delegate* unmanaged<nint, nuint, nuint, nint, int>)Get(gl, "glXMakeContextCurrent");
        _glxDestroyContext = (delegate* unmanaged<nint, nint, void>)Get(gl, "glXDestroyContext");
        _glGetString = (delegate* unmanaged<uint, byte*>)Get(gl, "glGetString");
        return missing;
    }

    // Both calls that take a name take it as a C string.
    private static nint WithName(delegate* unmanaged<byte*, nint> call, string name)
    {
        // The added zero byte ends the C string and keeps the array from being empty, so the call
        // gets a real pointer even for an empty name. The array is pinned only during the call.
        fixed (byte* text = Encoding.UTF8.GetBytes(name + "\0"))
        {
            return call(text);
        }
    }

    /// <summary>
    /// Each question relies on the answers before it: the GLX extension, its version, the context
    /// extensions, the creation function, then a configuration. Null means that every step passed,
    /// the trial in CheckOnWindow included.
    /// </summary>
    private static string? CheckContext(nint connection, string display)
    {
        int errorBase, eventBase, major, minor;
        if (_glxQueryExtension(connection, &errorBase, &eventBase) == 0)
        {
            return $"the display {display} refused it: GLX: GLX extension not found";
        }

        if (_glxQueryVersion(connection, &major, &minor) == 0)
        {
            return $"the display {display} refused it: GLX: Failed to query GLX version";
        }

        // The frame buffer configuration calls used below came with GLX 1.3: 1.2 is refused, while
        // 1.3, 1.4 and any 2.x go on.
        if (major == 1 && minor < 3)
        {
            return $"the display {display} refused it: GLX: GLX version 1.3 is required, the display has {major}.{minor}";
        }

        var unusable = $"the display {display} has no usable OpenGL 3.3: ";
        var screen = _xDefaultScreen(connection);
        // A null list becomes an empty one, which then fails on the first needed name.
        var extensions = Marshal.PtrToStringUTF8((nint)_glxQueryExtensionsString(connection, screen)) ?? string.Empty;
        foreach (var needed in (ReadOnlySpan<string>)["GLX_ARB_create_context", "GLX_ARB_create_context_profile"])
        {
            if (!HasExtension(extensions, needed))
            {
                return unusable + $"{needed} is missing, so no core context can be asked for";
            }
        }

        // The GL library may return an address for a function the display does not support, so the
        // extension list has to be checked first; a non-zero address alone proves little.
        var create = WithName(_glxGetProcAddress, "glXCreateContextAttribsARB");
        if (create == 0)
        {
            return unusable + "glXCreateContextAttribsARB is missing";
        }

        // Attribute and value pairs, ended by a single 0.
        var wanted = stackalloc int[] { GlxXRenderable, 1, GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoublebuffer, 1, 0 };
        int count;
        var configs = _glxChooseFbConfig(connection, screen, wanted, &count);
        if (configs is null || count < 1)
        {
            // An array can come back with a count of 0, and it still has to be freed.
            if (configs is not null)
            {
                _xFree(configs);
            }

            return unusable + "no double-buffered RGBA frame buffer for a window";
        }

        try
        {
            // GLX sorts the matches with the best first, so the first one is tried. XFree releases
            // only the array, once the trial is over.
            return CheckOnWindow(connection, screen, configs[0], (delegate* unmanaged<nint, nint, nint, int, int*, nint>)create, unusable);
        }
        finally
        {
            _xFree(configs);
        }
    }

    /// <summary>
    /// X requests are answered later, so a failure shows in _error only after a sync. The objects
    /// are therefore made in two groups, window and context, each followed by XSync, and judged
    /// afterwards inside the try, so that its finally block cleans up after every outcome.
    /// </summary>
    private static string? CheckOnWindow(nint connection, int screen, nint config, delegate* unmanaged<nint, nint, nint, int, int*, nint> create, string unusable)
    {
        var visual = _glxGetVisualFromFbConfig(connection, config);
        if (visual is null)
        {
            return unusable + "its frame buffer has no X visual";
        }

        var root = _xRootWindow(connection, screen);
        var colormap = _xCreateColormap(connection, root, visual->Visual, AllocNone);
        var attributes = new XSetWindowAttributes { Colormap = colormap };
        // The configuration's visual and depth can differ from the root window's. X then refuses a
        // window that inherits its border or colormap from the parent, so both are given
        // explicitly; the border pixel is 0.
        var window = _xCreateWindow(connection, root, 0, 0, 16, 16, 0, visual->Depth, InputOutput, visual->Visual, CwBorderPixel | CwColormap, &attributes);
        var surface = _glxCreateWindow(connection, config, window, null);
        // Waits until the server has handled the three creations; the 0 keeps queued events.
        // Copying _error now tells a window failure from a context failure: a BadMatch (8) from
        // XCreateWindow makes this 8.
        _xSync(connection, 0);
        var made = _error;
        var asked = stackalloc int[] { GlxContextMajorVersion, 3, GlxContextMinorVersion, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0 };
        // The 0 shares no objects with another context, and the 1 asks for direct rendering.
        var context = create(connection, config, 0, 1, asked);
        _xSync(connection, 0);
        try
        {
            if (made != 0)
            {
                return unusable + $"no window could be made with its frame buffer{ErrorText()}";
            }

            // Creation can fail by returning 0, by raising an X error, or both, so either one
            // refuses.
            if (context == 0 || _error != 0)
            {
                return unusable + $"a 3.3 core context could not be made{ErrorText()}";
            }

            if (_glxMakeContextCurrent(connection, surface, surface, context) == 0)
            {
                return unusable + $"its 3.3 core context could not be made current{ErrorText()}";
            }

            // glGetString needs a current context, so the text is read, and copied into a managed
            // string, before the context is let go. Letting go comes before the destruction below,
            // because GLX puts off destroying a context that is still current.
            var text = Marshal.PtrToStringUTF8((nint)_glGetString(GlVersion)) ?? string.Empty;
            _glxMakeContextCurrent(connection, 0, 0, 0);
            // A version that cannot be parsed is null, does not match the pattern and so refuses.
            // 3.3, 4.0 and 4.6 pass; 2.1 and 3.2 do not.
            return ParseVersion(text) is var (major, minor) && (major > 3 || (major == 3 && minor >= 3))
                ? null
                : unusable + $"the context it made gives OpenGL \"{text}\"";
        }
        finally
        {
            // Users go before what they use: the context, the GLX surface, the window, then its
            // colormap.
            if (context != 0)
            {
                _glxDestroyContext(connection, context);
            }

            _glxDestroyWindow(connection, surface);
            _xDestroyWindow(connection, window);
            _xFreeColormap(connection, colormap);
            _xFree(visual);
            // Brings in any error from the destruction while OnError is still installed. The
            // answer is already formed by then, so such an error does not change it.
            _xSync(connection, 0);
        }
    }

    /// <summary>
    /// Compares whole names, since one can be the start of another: a list holding only
    /// "GLX_ARB_create_context_profile" must not count as having "GLX_ARB_create_context".
    /// </summary>
    private static bool HasExtension(string extensions, string name)
    {
        foreach (var range in extensions.AsSpan().Split(' '))
        {
            if (extensions.AsSpan(range).SequenceEqual(name))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>" (GLXBadFBConfig)" for the X error the check drew, if any.</summary>
    private static string ErrorText()
    {
        // The leading space lets callers append the result directly, and the empty string leaves
        // their sentence as it is. The text is asked for on the connection the error came on,
        // which must still be open.
        if (_error == 0)
        {
            return string.Empty;
        }

        var text = stackalloc byte[128];
        _xGetErrorText(_errorDisplay, _error, text, 128);
        return $" ({Marshal.PtrToStringUTF8((nint)text)})";
    }

    /// <summary>
    /// Xlib calls this from inside other X calls, such as XSync, and a handler must not send
    /// requests itself. It therefore only records the first error, and ErrorText looks up the words
    /// later. Returning lets the check go on; Xlib ignores the value.
    /// </summary>
    [UnmanagedCallersOnly]
    private static int OnError(nint display, XErrorEvent* error)
    {
        if (_error == 0)
        {
            _error = error->ErrorCode;
            _errorDisplay = display;
        }

        return 0;
    }

    /// <summary>
    /// Follows Xlib's field order and sizes, because Xlib fills it: on 64-bit, ErrorCode must land
    /// at byte 32. Fields that are never read still hold the later ones in place.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    /// <summary>
    /// Read through a pointer to Xlib's own memory, so the layout must match: on 64-bit, Visual is
    /// at byte 0 and Depth at 20.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XVisualInfo
    {
        public nint Visual;
        public nuint VisualId;
        public int Screen;
        public int Depth;
        public int Class;
        public nuint RedMask;
        public nuint GreenMask;
        public nuint BlueMask;
        public int ColormapSize;
        public int BitsPerRgb;
    }

    /// <summary>
    /// Xlib reads this by offset: on 64-bit, BorderPixel is at byte 24 and Colormap at 96, so the
    /// unused fields have to stay.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct XSetWindowAttributes
    {
        public nuint BackgroundPixmap;
        public nuint BackgroundPixel;
        public nuint BorderPixmap;
        public nuint BorderPixel;
        public int BitGravity;
        public int WinGravity;
        public int BackingStore;
        public nuint BackingPlanes;
        public nuint BackingPixel;
        public int SaveUnder;
        public nint EventMask;
        public nint DoNotPropagateMask;
        public int OverrideRedirect;
        public nuint Colormap;
        public nuint Cursor;
    }
}
