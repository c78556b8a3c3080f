/*
 * Passes the arguments to GameApp.Run, whose result becomes the process exit code.
 */
using Orvane.App;

return GameApp.Run(args);
