using Chimefall.Desktop;

// Not InvokeAsync: the window has to stay on the process's first thread.
return PlayCommand.Create().Parse(args).Invoke();
