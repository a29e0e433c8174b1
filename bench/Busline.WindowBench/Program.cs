// The crowded scene drawn by the game's own renderer in a real window, each frame split into its phases.
return Busline.WindowBench.WindowBench.Run(args);
