-- Monster groups of dynamic functions are placed by the campaign feature; the script only notes them.
Log("dynamic monsters", CONDITION_ID, STAGE)
