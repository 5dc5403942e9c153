-- The entry of the game's scripts: run once when the player enters the world.
function Main()
  Log("scripts started for", MAIN_ROLE_ID)
end

function CleanUp()
  Log("scripts cleaned up")
end
