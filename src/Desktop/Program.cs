/*
 * Passes the arguments and console to DesktopApp.Run, whose result becomes the exit code.
 */
using SpeedGates.Desktop;

return DesktopApp.Run(args, Console.Out, Console.Error);
